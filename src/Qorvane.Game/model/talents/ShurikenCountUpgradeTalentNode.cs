namespace Qorvane.Game;

/// <summary>Sets the shuriken skill's count level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill/Increase Shuriken Count")]
public sealed class ShurikenCountUpgradeTalentNode : TalentNode
{
    public ShurikenSkillData? shurikenSkillData;
    public int nodeLevel;

    public override void ApplyTalent() => shurikenSkillData?.UpgradeMaxCount(nodeLevel);
}
