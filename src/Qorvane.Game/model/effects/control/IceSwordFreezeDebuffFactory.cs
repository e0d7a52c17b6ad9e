/*
 * Ties IceSwordFreezeDebuffData to IceSwordFreezeDebuff through the generic factory, adding no
 * logic here.
 */
namespace Qorvane.Game;

public sealed class IceSwordFreezeDebuffFactory : EffectFactory<IceSwordFreezeDebuffData, IceSwordFreezeDebuff>;
