/*
 * Ties PoisonKunoichiDebuffData to PoisonKunoichiDebuff through the generic factory, adding no
 * logic here.
 */
namespace Qorvane.Game;

public sealed class PoisonKunoichiDebuffFactory : EffectFactory<PoisonKunoichiDebuffData, PoisonKunoichiDebuff>;
