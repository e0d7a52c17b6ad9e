/*
 * Ties PoisonDebuffData to PoisonDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class PoisonDebuffFactory : EffectFactory<PoisonDebuffData, PoisonDebuff>;
