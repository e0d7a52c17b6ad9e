using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A node that changes one skill and may open one line of that skill's upgrade list.</summary>
public abstract class SkillTalentNode : TalentNode, ISkillUpgradeTalentNode
{
    public SkillData? skillData;

    public SkillData? SkillData => skillData;
    public bool unlockUpgradeableDescription;
    public int upgradeableDescriptionsToUnlock;

    /// <summary>Marks the chosen upgrade line unlocked when the node names one.</summary>
    protected void UnlockDescription()
    {
        if (!unlockUpgradeableDescription || skillData is null) return;
        var lines = skillData.upgradeDescriptions;
        if (upgradeableDescriptionsToUnlock < 0 || upgradeableDescriptionsToUnlock >= lines.Count)
        {
            Log.Error($"{this}: upgrade line {upgradeableDescriptionsToUnlock} is outside {skillData}'s {lines.Count} lines; none is unlocked.");
            return;
        }
        lines[upgradeableDescriptionsToUnlock].unlocked = true;
    }
}
