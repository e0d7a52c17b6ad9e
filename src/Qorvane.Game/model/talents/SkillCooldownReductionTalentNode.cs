namespace Qorvane.Game;

/// <summary>Sets the skill's cooldown level to the node's; the skill level stays.</summary>
[TalentTreeEditorMenuItem("Skill/Reduce Skill Cooldown")]
public sealed class SkillCooldownReductionTalentNode : TalentNode, ISkillUpgradeTalentNode
{
    public SkillData? skillData;

    public SkillData? SkillData => skillData;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (skillData is ICooldownUpgradeable upgradeable) upgradeable.UpgradeCooldown(nodeLevel);
    }
}
