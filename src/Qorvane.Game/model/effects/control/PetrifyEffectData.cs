/*
 * Carries the hit rate PetrifyDebuff hands to TryApplyWithHitRate on each attempt.
 */
namespace Qorvane.Game;

public sealed class PetrifyEffectData : EffectData
{
    public int effectHitRate;
}
