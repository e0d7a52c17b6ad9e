/*
 * Carries the hit rate CurseDebuff hands to TryApplyWithHitRate on each attempt.
 */
namespace Qorvane.Game;

public sealed class CurseDebuffData : EffectData
{
    public int effectHitRate;
}
