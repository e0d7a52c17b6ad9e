/*
 * Makes RegenBuff effects from RegenBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class RegenBuffFactory : EffectFactory<RegenBuffData, RegenBuff>;
