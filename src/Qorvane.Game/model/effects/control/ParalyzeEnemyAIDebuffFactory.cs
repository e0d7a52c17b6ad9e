/*
 * Ties ParalyzeEnemyAIDebuffData to ParalyzeEnemyAIDebuff through the generic factory, adding no
 * logic here.
 */
namespace Qorvane.Game;

public sealed class ParalyzeEnemyAIDebuffFactory : EffectFactory<ParalyzeEnemyAIDebuffData, ParalyzeEnemyAIDebuff>;
