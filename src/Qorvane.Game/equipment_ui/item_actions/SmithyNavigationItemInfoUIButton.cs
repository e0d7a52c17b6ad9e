/*
 * Shows itself for a slot holding a CraftingRecipe and, on a click, passes that slot to the smithy
 * page with the crafting tab chosen.
 */
namespace Qorvane.Game;

/// <summary>Opens the smithy's crafting tab on the selected recipe.</summary>
public sealed class SmithyNavigationItemInfoUIButton : ItemInfoUIButton
{
    public override void OnItemSelected(ItemSlot? slot)
    {
        if (ItemKind.Is<CraftingRecipe>(slot)) ShowButton(slot!);
        else HideButton();
    }

    public override void ButtonOnClickAction()
    {
        if (CurrentItem is CraftingRecipe) ShowPage(PageID.Smithy, new SmithyScreenProps(SmithyTab.Crafting, currentItemSlot));
    }
}
