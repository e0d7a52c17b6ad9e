using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One offer of a shop tab: its picture, rarity frame, sale ribbon, badge and purchase button. Every
/// purchase result initializes it again, so a limit or cool-down shows as soon as it applies.
/// </summary>
public sealed class PackShopButton : APackShopButton
{
    public const string LeftFormat = "Left: {0}";

    public Image? packShopBackground;
    public Image? packImage;
    public Image? packSubImage;
    public SceneObject? saleIcon;
    /// <summary>The badge of packs of several items.</summary>
    public SceneObject? packIcon;
    // Drawn from code: each "sprite" is the fill of the face it paints.
    public Color normalSprite = Palette.Ink;
    public Color rareSprite = Palette.Dusk;
    public Color superSprite = Palette.Night;
    public Color ingameCurrencySprite = Palette.Lantern;
    public Color realCurrencySprite = Palette.Ember;

    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;

    protected override string LimitFormat => LeftFormat;

    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= OnAnyPurchase);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
        base.OnDisable();
    }

    /// <summary>Any result of any offer: show this offer's state again.</summary>
    public void OnAnyPurchase(PackShopInstance instance, PurchaseStatusCode code)
    {
        if (packShopInstance is not null) Init(packShopInstance);
    }

    protected override void ShowLook(PackShopInstance offer)
    {
        if (packShopBackground != null)
        {
            packShopBackground.Color = offer.PackShopRarity switch
            {
                PackShopRarity.Super => superSprite,
                PackShopRarity.Rare => rareSprite,
                _ => normalSprite,
            };
            packShopBackground.OutlineColor = offer.PackShopRarity switch
            {
                PackShopRarity.Super => Palette.Lantern,
                PackShopRarity.Rare => Palette.Ember,
                _ => Palette.Steel,
            };
        }
        ShopIcons.Show(packImage, offer.PackSprite);
        var items = offer.PackItems;
        var made = items.Count > 0 && items[0] is { item: CraftingRecipe recipe } && recipe.result is { item: { } result } ? result : null;
        if (made != null) ShopIcons.Show(packSubImage, made.icon);
        else if (packSubImage != null) packSubImage.Owner.SetActive(false);
        if (purchaseButton != null && purchaseButton.TargetGraphic is Image face)
            face.Color = offer.PackShopBuyBy == PackShopBuyBy.RealCurrency ? realCurrencySprite : ingameCurrencySprite;
        SetShown(packIcon, items.Count >= 2 && offer.PackShopBuyBy != PackShopBuyBy.RealCurrency);
    }

    protected override void ShowSale(PackShopInstance offer)
    {
        SetShown(saleIcon, offer.IsOnSale);
        base.ShowSale(offer);
    }

    protected override void Wire(PackShopInstance offer, Action showInfo, Action instantPurchase)
    {
        if (showInfoButton != null) showInfoButton.Click.AddListener(offer.ShowInfo ? showInfo : instantPurchase);
        if (purchaseButton != null) purchaseButton.Click.AddListener(offer.PackShopBuyBy == PackShopBuyBy.RealCurrency ? instantPurchase : showInfo);
    }
}
