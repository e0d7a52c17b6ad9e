namespace Qorvane.Game;

/// <summary>The Smithy page: the tab to open and the item to select once it is open (a recipe, or an equipment slot to upgrade).</summary>
public sealed class SmithyScreenProps : ScreenProps
{
    public SmithyTab smithyTab;
    public ItemSlot? selectedItemSlot;

    public SmithyScreenProps(SmithyTab smithyTab, ItemSlot? selectedItemSlot)
    {
        this.smithyTab = smithyTab;
        this.selectedItemSlot = selectedItemSlot;
    }
}
