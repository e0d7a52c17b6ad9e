namespace Qorvane.Game;

/// <summary>Raises the skill one level; from level 0 that unlocks it.</summary>
[TalentTreeEditorMenuItem("Skill/Unlock Skill")]
public sealed class UnlockSkillTalentNode : SkillTalentNode
{
    public override void ApplyTalent()
    {
        if (skillData is null) return;
        skillData.UpgradeLevel();
        UnlockDescription();
    }
}
