/*
 * Carries the hit rate ConfuseDebuff hands to TryApplyWithHitRate on each attempt.
 */
namespace Qorvane.Game;

public sealed class ConfuseDebuffData : EffectData
{
    public int effectHitRate;
}
