namespace Qorvane.Game;

/// <summary>Opens the shop on the selected item; never for equipment, nor for the items listed here.</summary>
public sealed class GetMoreItemInfoUIButton : ItemInfoUIButton
{
    public readonly List<Item> noGetMoreItems = new();

    public override void OnItemSelected(ItemSlot? slot)
    {
        var item = slot is null ? null : slot.item;
        if (item is not null && item is not Equipment && !noGetMoreItems.Contains(item))
        {
            ShowButton(slot!);
            return;
        }
        currentItemSlot = null;
        HideButton();
    }

    public override void ButtonOnClickAction()
    {
        if (CurrentItem is { } item) PackShop.Open(item);
    }
}
