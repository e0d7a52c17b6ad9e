namespace Qorvane.Game;

/// <summary>The equipment upgrade page: the piece (it acts only on equipment) and whether it comes back from a rank-up.</summary>
public sealed class EquipmentUpgradeScreenProps : ScreenProps
{
    public Item? item;
    /// <summary>Set by the rank-up button, so the page plays its after-rank-up refresh once when shown again.</summary>
    public bool justRankUp;

    public EquipmentUpgradeScreenProps(Item? item) : this(item, false)
    {
    }

    public EquipmentUpgradeScreenProps(Item? item, bool justRankUp)
    {
        this.item = item;
        this.justRankUp = justRankUp;
    }
}
