/*
 * Makes ArmoredBuff effects from ArmoredBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class ArmoredBuffFactory : EffectFactory<ArmoredBuffData, ArmoredBuff>;
