/*
 * Carries the hit rate ParalyzeEnemyAIDebuff compares with its own 0 to 100 roll.
 */
namespace Qorvane.Game;

public sealed class ParalyzeEnemyAIDebuffData : EffectData
{
    public int effectHitRate;
}
