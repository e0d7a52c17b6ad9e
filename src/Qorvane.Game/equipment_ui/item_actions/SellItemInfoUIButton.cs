using System.Globalization;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Sells one unit of the selected item; a piece that may not be sold now shows its price muted and does nothing.</summary>
public sealed class SellItemInfoUIButton : ItemInfoUIButton
{
    public const string SellableFormat = "<color=\"white\">SELL: {0} <sprite=\"icon_gold\" index=0>";
    public const string MutedFormat = "<color=#DDC2B0>SELL: {0} <sprite=\"icon_gold\" index=0>";

    public Label? sellText;

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (slot is not null && slot.item is { isSellable: true }) ShowButton(slot);
        else HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        base.ShowButton(itemSlot);
        var item = itemSlot.item!;
        if (sellText != null)
            sellText.Text = string.Format(CultureInfo.InvariantCulture, item.IsSellableCurrently ? SellableFormat : MutedFormat, item.sellPrice);
    }

    /// <summary>Sells the very unit shown; the sold popup hears of it only once the sale went through.</summary>
    public override void ButtonOnClickAction()
    {
        var item = CurrentItem;
        var inventory = Inventory.Instance;
        if (item is null || inventory == null || !item.IsSellableCurrently || !IsOwned(item)) return;
        if (inventory.SellItem(item, 1)) Signals.Get<OnInventoryItemSold>().Dispatch(item);
    }
}
