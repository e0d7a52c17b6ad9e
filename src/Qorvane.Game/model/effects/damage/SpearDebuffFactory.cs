/*
 * Ties SpearEffectData to SpearEffect through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class SpearDebuffFactory : EffectFactory<SpearEffectData, SpearEffect>;
