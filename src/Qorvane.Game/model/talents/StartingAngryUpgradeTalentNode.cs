namespace Qorvane.Game;

/// <summary>Raises the skill a level and sets its starting-rage level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill/Increase Starting Angry")]
public sealed class StartingAngryUpgradeTalentNode : SkillTalentNode
{
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (skillData is not IStartingAngryUpgradeable upgradeable) return;
        skillData.UpgradeLevel();
        upgradeable.UpgradeStartingAngry(nodeLevel);
        UnlockDescription();
    }
}
