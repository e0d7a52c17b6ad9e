namespace Qorvane.Game;

/// <summary>Sets a status effect's duration level to the node's.</summary>
public sealed class StatusEffectDurationUpgradeTalentNode : TalentNode
{
    public EffectFactory? effectFactory;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (effectFactory?.GetEffectData() is IDurationUpgradeable upgradeable) upgradeable.UpgradeDuration(nodeLevel);
    }
}
