/*
 * Fills the small daily button from one offer in a single pass: Init reads the offer's items, sale
 * state and amount and writes them to whichever of the four views are assigned.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The small place's view: the first item's picture, the pack amount and the sale ribbon.</summary>
public sealed class DailySmallPackShopButtonLayout : Component, IPackShopButtonLayout
{
    public Label? packAmountText;
    /// <summary>May be absent.</summary>
    public Image? packImage;
    public SceneObject? saleIcon;
    public Label? saleText;

    public void Init(PackShopInstance packShopInstance)
    {
        var items = packShopInstance.PackItems;
        // The pattern also skips a null slot or a slot without an item, leaving the picture as it
        // was.
        if (packImage != null && items.Count > 0 && items[0] is { item: { } first }) ShopIcons.Show(packImage, first.icon);
        bool sale = packShopInstance.IsOnSale;
        if (saleIcon != null) saleIcon.SetActive(sale);
        if (sale && saleText != null) saleText.Text = ShopTime.SaleText(packShopInstance.SalePercent);
        if (packAmountText != null) packAmountText.Text = packShopInstance.PackAmount.ToString(CultureInfo.InvariantCulture);
    }
}
