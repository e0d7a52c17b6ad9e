/*
 * Ties ScorchingStrikeBuffData to ScorchingStrikeBuff through the generic factory, adding no logic
 * here.
 */
namespace Qorvane.Game;

public sealed class ScorchingStrikeBuffFactory : EffectFactory<ScorchingStrikeBuffData, ScorchingStrikeBuff>;
