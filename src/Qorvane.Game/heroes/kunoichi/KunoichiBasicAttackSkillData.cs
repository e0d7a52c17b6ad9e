using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The kunoichi's combo tuning: refused at load unless every level fits her three swings.</summary>
public sealed class KunoichiBasicAttackSkillData : BasicAttackSkillData
{
    /// <summary>A three-tap chain reads entries 0, n − 2 and n − 1, and a hit stop for each.</summary>
    public override void OnLoaded()
    {
        if (basicAttackLevelsData.Count == 0) throw new ContentException("", nameof(basicAttackLevelsData), "her combo needs at least one level");
        for (int i = 0; i < basicAttackLevelsData.Count; i++)
        {
            var count = basicAttackLevelsData[i].multiplier.Count;
            if (count < KunoichiController.MaxTaps)
                throw new ContentException("", $"{nameof(basicAttackLevelsData)}[{i}].multiplier", $"has {count} entries; her three swings need {KunoichiController.MaxTaps}");
            if (hitStopDuration.Count < count)
                throw new ContentException("", nameof(hitStopDuration), $"has {hitStopDuration.Count} entries; level {i} has {count} multipliers and each needs one");
        }
    }
}
