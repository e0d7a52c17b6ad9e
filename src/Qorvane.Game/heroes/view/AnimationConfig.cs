using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// Per status effect, where its visual goes on a character and which animation it plays there; also
/// the item-use animation. Serves the 2D hero, the 3D hero and the enemies.
/// </summary>
public sealed class AnimationConfig : DataAsset
{
    public List<EffectFXSpawnOffset> effectFXSpawnOffsetList = new();
    public List<EffectAnimation> effectAnimationList = new();
    public int itemTrackIndex;
    public string itemAnimation = "";

    /// <summary>The first entry whose factory makes <paramref name="effectType"/>; false and an all-zero entry when none.</summary>
    public bool TryGetEffectSpawnOffset(Type effectType, out EffectFXSpawnOffset spawn)
    {
        foreach (var entry in effectFXSpawnOffsetList)
        {
            if (entry.effectFactory is null || entry.effectFactory.GetEffectType() != effectType) continue;
            spawn = entry;
            return true;
        }
        spawn = default;
        return false;
    }

    /// <summary>The first matching entry's animation and track; false, "" and -1 when none.</summary>
    public bool TryGetEffectAnimationNameAndTrack(Type effectType, out string animationName, out int animationTrack)
    {
        foreach (var entry in effectAnimationList)
        {
            if (entry.effectFactory is null || entry.effectFactory.GetEffectType() != effectType) continue;
            animationName = entry.animationName ?? "";
            animationTrack = entry.animationTrack;
            return true;
        }
        animationName = "";
        animationTrack = -1;
        return false;
    }
}
