using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The ability-upgrade offer popup: its items, and its price with the sale it is on.</summary>
public sealed class AbilityUpgradePopup : BasePopupIAP
{
    public const string SaleTitleFormat = "{0}%Off";

    public PackShopInstance? packShop;
    public Transform? content;
    /// <summary>Makes one item cell under the given parent.</summary>
    public Func<Transform, ItemPackUI>? itemInPack;
    public SceneObject? BGSale;
    public Label? textSaleTitle;
    public Label? textPriceSell;
    public Label? textPriceSale;
    public Button? btnIap;

    private bool priceMissing;

    public AbilityUpgradePopup() => id = PopupIapID.AbilityUpgrade;

    protected override void OnStart()
    {
        if (btnIap != null) btnIap.Click.AddListener(Buy);
        InitListItemUI();
        InitTextSellIAP();
    }

    protected override void OnUpdate()
    {
        // The store's price arrives a moment after the home page opens.
        if (priceMissing) InitTextSellIAP();
    }

    private void Buy()
    {
        var router = IAPHandler.Instance;
        if (packShop is null || router == null) return;
        router.PurchasePack(packShop, 1);
    }

    public void InitListItemUI()
    {
        if (packShop is null || content == null || itemInPack is null) return;
        foreach (var slot in packShop.PackItems)
            if (slot is not null) itemInPack(content).Show(slot);
    }

    public void InitTextSellIAP()
    {
        if (packShop is null) return;
        var kind = packShop.PackShopBuyBy;
        string? price = kind switch
        {
            PackShopBuyBy.RealCurrency => packShop.FinalPackPriceString,
            PackShopBuyBy.WatchAds => PackShopInstance.WatchAdsText,
            PackShopBuyBy.FreeCurrency => PackShopInstance.FreeText,
            _ => "",
        };
        // A store price the store does not have yet is not made up: nothing shows and nothing can be bought.
        priceMissing = price is null;
        if (btnIap != null) btnIap.Interactable = !priceMissing;
        string oldPrice = kind == PackShopBuyBy.RealCurrency ? packShop.OldPackPriceString ?? "" : "";
        if (packShop.SalePercent > 0f)
        {
            if (BGSale != null) BGSale.SetActive(true);
            if (textSaleTitle != null) textSaleTitle.Text = string.Format(CultureInfo.InvariantCulture, SaleTitleFormat, Math.Round(packShop.SalePercent * 100f));
            if (textPriceSell != null)
            {
                textPriceSell.Owner.SetActive(true);
                textPriceSell.Text = oldPrice;
            }
        }
        else
        {
            if (BGSale != null) BGSale.SetActive(false);
            if (textPriceSell != null) textPriceSell.Owner.SetActive(false);
            // To the middle of its button: the origin of its parent.
            if (textPriceSale != null) textPriceSale.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        if (textPriceSale != null) textPriceSale.Text = price ?? "";
    }
}
