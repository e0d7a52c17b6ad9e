/*
 * Makes IceSwordBuff effects from IceSwordBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class IceSwordBuffFactory : EffectFactory<IceSwordBuffData, IceSwordBuff>;
