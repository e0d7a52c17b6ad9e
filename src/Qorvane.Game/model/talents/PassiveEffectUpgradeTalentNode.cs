namespace Qorvane.Game;

/// <summary>Upgrades a passive ability that offers a level-up part.</summary>
[TalentTreeEditorMenuItem("Skill Ability/Upgrade Skill Ability")]
public sealed class PassiveEffectUpgradeTalentNode : TalentNode
{
    public PassiveEffect? passive;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (passive?.GetUpgradeableComponent() is { } upgradeable) upgradeable.Upgrade(nodeLevel);
    }
}
