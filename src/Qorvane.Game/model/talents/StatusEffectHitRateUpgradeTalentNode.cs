namespace Qorvane.Game;

/// <summary>Sets a status effect's hit-rate level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill Status Effect/Increase Effect Hit Rate")]
public sealed class StatusEffectHitRateUpgradeTalentNode : TalentNode
{
    public EffectFactory? effectFactory;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (effectFactory?.GetEffectData() is IActiveChanceUpgradeable upgradeable) upgradeable.UpgradeActiveChance(nodeLevel);
    }
}
