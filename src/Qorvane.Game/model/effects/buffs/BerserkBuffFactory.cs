/*
 * Makes BerserkBuff effects from BerserkBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class BerserkBuffFactory : EffectFactory<BerserkBuffData, BerserkBuff>;
