using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The sale place's view: a row of the pack's items, each with its name, amount and picture.</summary>
public sealed class DailyPackShopButtonLayout : Component, IPackShopButtonLayout
{
    public Label?[] itemNames = [];
    public Label?[] itemAmounts = [];
    public Image?[] itemImages = [];
    public ParticleSystem?[] itemParticles = [];

    public void Init(PackShopInstance packShopInstance)
    {
        var items = packShopInstance.PackItems;
        int count = Math.Min(Math.Min(items.Count, itemNames.Length), Math.Min(Math.Min(itemAmounts.Length, itemImages.Length), itemParticles.Length));
        for (int i = 0; i < count; i++)
        {
            var slot = items[i];
            if (slot is null || slot.item == null) continue;
            // The player reads the item's own name, not the content asset's.
            var name = itemNames[i];
            if (name != null) name.Text = slot.item.itemName;
            var amount = itemAmounts[i];
            if (amount != null) amount.Text = slot.amount.ToString(CultureInfo.InvariantCulture);
            ShopIcons.Show(itemImages[i], slot.item.icon);
            var fx = itemParticles[i];
            if (fx != null) fx.Play();
        }
    }
}
