namespace Qorvane.Game;

/// <summary>Sets the double slash's reach level to the node's.</summary>
[TalentTreeEditorMenuItem("Passive/Double Slash Range")]
public sealed class DoubleSlashRangeUpgradeTalentNode : TalentNode
{
    /// <summary>Kept for the editor's picture of the node; the reach lives on the behaviour.</summary>
    public SkillData? dashSkillData;
    public DoubleSlashPassiveBehaviour? doubleSlashPassiveBehaviour;
    public int nodeLevel;

    public override void ApplyTalent()
    {
        if (doubleSlashPassiveBehaviour is not null) doubleSlashPassiveBehaviour.UpgradeRange(nodeLevel);
    }
}
