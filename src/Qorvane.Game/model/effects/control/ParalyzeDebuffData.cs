/*
 * Carries the hit rate ParalyzeDebuff hands to TryApplyWithHitRate on each attempt.
 */
namespace Qorvane.Game;

public sealed class ParalyzeDebuffData : EffectData
{
    public int effectHitRate;
}
