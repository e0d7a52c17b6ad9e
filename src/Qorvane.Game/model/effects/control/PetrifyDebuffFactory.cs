/*
 * Ties PetrifyEffectData to PetrifyDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class PetrifyDebuffFactory : EffectFactory<PetrifyEffectData, PetrifyDebuff>;
