namespace Qorvane.Game;

/// <summary>Raises the skill a level and sets its duration level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill/Increase Skill Duration")]
public sealed class SkillDurationIncreaseTalentNode : SkillTalentNode
{
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (skillData is not IDurationUpgradeable upgradeable) return;
        skillData.UpgradeLevel();
        upgradeable.UpgradeDuration(nodeLevel);
        UnlockDescription();
    }
}
