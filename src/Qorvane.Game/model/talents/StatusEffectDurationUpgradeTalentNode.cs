namespace Qorvane.Game;

/// <summary>Sets a status effect's duration level to the node's.</summary>
[TalentTreeEditorMenuItem("Skill Status Effect/Increase Effect Duration")]
public sealed class StatusEffectDurationUpgradeTalentNode : TalentNode
{
    public EffectFactory? effectFactory;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (effectFactory?.GetEffectData() is IDurationUpgradeable upgradeable) upgradeable.UpgradeDuration(nodeLevel);
    }
}
