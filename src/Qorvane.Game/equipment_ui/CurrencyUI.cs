using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>How much of one currency the player owns, kept current by the inventory's add and remove events.</summary>
public sealed class CurrencyUI : Component
{
    /// <summary>Smallest type the amount shrinks to when a large amount does not fit its box.</summary>
    public const float MinFontSize = 13f;

    public Currency? currency;
    public Label? currencyAmount;
    /// <summary>Opens the shop for this currency; none where the page has no such button.</summary>
    public Button? getCurrencyButton;

    private readonly Action<Item, int> onAdd, onRemove;

    public CurrencyUI()
    {
        onAdd = Inventory_OnAddItem;
        onRemove = Inventory_OnRemoveItem;
    }

    protected override void OnStart()
    {
        if (currencyAmount != null)
        {
            // The authored size is the largest; long amounts shrink instead of spilling out of the box.
            currencyAmount.MaxSize = currencyAmount.FontSize;
            currencyAmount.MinSize = MinFontSize;
            currencyAmount.AutoSize = true;
        }
        Refresh();
        var shopCurrency = currency;
        if (getCurrencyButton != null && shopCurrency != null) getCurrencyButton.Click.AddListener(() => PackShop.Open(shopCurrency));
        // The inventory drops these listeners itself when the scene unloads.
        var inventory = Inventory.Instance;
        if (inventory == null) return;
        inventory.OnAddItem += onAdd;
        inventory.OnRemoveItem += onRemove;
    }

    public void Inventory_OnAddItem(Item item, int amount)
    {
        if (item == currency) Refresh();
    }

    public void Inventory_OnRemoveItem(Item item, int amount)
    {
        if (item == currency) Refresh();
    }

    private void Refresh()
    {
        if (currencyAmount == null) return;
        var inventory = Inventory.Instance;
        int owned = inventory != null && currency != null ? inventory.ItemCount(currency) : 0;
        currencyAmount.Text = owned.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
