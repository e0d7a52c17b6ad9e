namespace Qorvane.Game;

/// <summary>Raises the skill a level and sets its damage-multiplier level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill/Increase Damage Multiplier")]
public sealed class DamageMultiplierUpgradeTalentNode : SkillTalentNode
{
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (skillData is not IDamageMultiplierUpgradeable upgradeable) return;
        skillData.UpgradeLevel();
        upgradeable.UpgradeDamageMultiplier(nodeLevel);
        UnlockDescription();
    }
}
