namespace Qorvane.Game;

/// <summary>The equipment detail popup: the piece, which buttons show, and the level its stats are shown at.</summary>
public sealed class EquipmentDetailPopupScreenProps : ScreenProps
{
    public ItemSlot? itemSlot;
    public bool showUpgradeButtons;
    /// <summary>The unequip and swap buttons.</summary>
    public bool showUtilityButton;
    /// <summary>0 shows the piece at its current level; any other value shows its stats and level text at that level.</summary>
    public int level;
    /// <summary>A cell refreshed against the hero's worn piece of the same type when the popup opens; may be none.</summary>
    public ItemUI? itemUI;

    public EquipmentDetailPopupScreenProps(ItemSlot? itemSlot, bool showUpgradeButtons, bool showUtilityButton, int level, ItemUI? itemUI)
    {
        this.itemSlot = itemSlot;
        this.showUpgradeButtons = showUpgradeButtons;
        this.showUtilityButton = showUtilityButton;
        this.level = level;
        this.itemUI = itemUI;
    }
}
