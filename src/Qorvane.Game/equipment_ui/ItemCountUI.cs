using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>How many of one item object the player owns, in plain digits, kept current by the inventory's add and remove events.</summary>
public sealed class ItemCountUI : Component
{
    public Item? item;
    public Image? itemImage;
    public Label? itemCountText;

    private readonly Action<Item, int> onChange;

    public ItemCountUI() => onChange = Inventory_OnItemCountChange;

    protected override void OnStart()
    {
        // The inventory drops these listeners itself when the scene unloads.
        var inventory = Inventory.Instance;
        if (inventory != null)
        {
            inventory.OnAddItem += onChange;
            inventory.OnRemoveItem += onChange;
        }
        UpdateTextUI();
    }

    public void Inventory_OnItemCountChange(Item changed, int amount)
    {
        if (ReferenceEquals(changed, item)) UpdateTextUI();
    }

    public void UpdateTextUI()
    {
        if (itemCountText == null) return;
        var inventory = Inventory.Instance;
        int owned = inventory != null && item is not null ? inventory.ItemCount(item) : 0;
        itemCountText.Text = owned.ToString(CultureInfo.InvariantCulture);
    }
}
