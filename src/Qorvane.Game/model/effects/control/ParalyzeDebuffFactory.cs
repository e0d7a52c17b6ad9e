/*
 * Ties ParalyzeDebuffData to ParalyzeDebuff through the generic factory base, adding no logic
 * here.
 */
namespace Qorvane.Game;

public sealed class ParalyzeDebuffFactory : EffectFactory<ParalyzeDebuffData, ParalyzeDebuff>;
