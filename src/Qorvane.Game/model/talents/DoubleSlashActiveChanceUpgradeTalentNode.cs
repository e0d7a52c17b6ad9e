namespace Qorvane.Game;

/// <summary>Sets the double slash's chance level to the node's.</summary>
[TalentTreeEditorMenuItem("Passive/Double Slash Chance")]
public sealed class DoubleSlashActiveChanceUpgradeTalentNode : TalentNode
{
    public DoubleSlashPassiveBehaviour? doubleSlashPassiveBehaviour;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (doubleSlashPassiveBehaviour is not null) doubleSlashPassiveBehaviour.UpgradeActiveChance(nodeLevel);
    }
}
