namespace Qorvane.Game;

/// <summary>Raises the skill one level.</summary>
[TalentTreeEditorMenuItem("Skill/Upgrade Skill")]
public sealed class UpgradeSkillTalentNode : SkillTalentNode
{
    /// <summary>The level the skill page names; the upgrade itself always adds one.</summary>
    public int skillLevel;

    public override void ApplyTalent()
    {
        if (skillData is null) return;
        skillData.UpgradeLevel();
        UnlockDescription();
    }
}
