/*
 * Fills a merchant's card from one pack and follows that pack's purchases. NpcWandererShop creates
 * the card, calls InitUI with an offer and then activates it. InitUI stores the pack in
 * packShopInstance, which the buy and info handlers and the purchase listener read later. Buying
 * only sends a request to the router; the card changes when the PackShopPurchase signal reports
 * success for the same pack.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One card of the merchant's window: the offer's first item, its price and sale tag, a buy button through the router and an info button.</summary>
public sealed class ItemWandererShopUI : Component
{
    public Label? textTagSale;
    public SceneObject? tagSale;
    public Label? textTitle, textRarirty, textPrice, textAmount;
    public Image? iconItem;
    public Button? btnBuy, btnInfo;
    public ItemWandererShopInfo? popupInfo;
    public Image? soldOut;
    public Item? itemCeles, itemBloodStone;
    public ParticleSystem? effect;
    public PackShopInstance? packShopInstance;

    private readonly Action buy, info;
    private readonly Action<PackShopInstance, PurchaseStatusCode> onPurchase;

    public ItemWandererShopUI()
    {
        buy = Buy;
        info = ShowInfo;
        onPurchase = OnPurchase;
    }

    /// <summary>
    /// Null both before InitUI and for a pack without items, so callers can test its type without
    /// further checks.
    /// </summary>
    private Item? FirstItem => packShopInstance != null && packShopInstance.PackItems.Count > 0 ? packShopInstance.PackItems[0].item : null;

    /// <summary>
    /// A null pack leaves the card as it was. The first slot alone decides icon, amount and rarity
    /// line, while name, price and sale tag come from the whole pack.
    /// </summary>
    public void InitUI(PackShopInstance? packShop)
    {
        if (packShop is null) return;
        packShopInstance = packShop;
        if (textTitle != null) textTitle.Text = packShop.PackName;
        var slot = packShop.PackItems.Count > 0 ? packShop.PackItems[0] : null;
        var item = slot?.item;
        if (iconItem != null)
        {
            iconItem.Icon = item is null ? null : InlineIcons.FindDrawer(item.icon);
            iconItem.Transform.LocalScale = Vector3.One;
        }
        // Hidden first because only the stacked-material branch shows it again; a refilled card
        // would otherwise keep an earlier amount.
        if (textAmount != null) textAmount.Owner.SetActive(false);
        if (item is Equipment equipment)
        {
            if (textRarirty != null) textRarirty.Text = WandererOfferLines.EquipmentLine(equipment);
            if (effect != null) effect.Play();
        }
        else if (item is not null)
        {
            // This one item carries its amount in the rarity line, so the separate amount label
            // stays hidden even for a stack.
            if (item == itemCeles)
            {
                if (textRarirty != null) textRarirty.Text = WandererOfferLines.NamedAmount(item, slot!.amount);
            }
            else
            {
                // An amount of 1 shows no number; an amount of 5 turns the label on.
                if (slot!.amount > 1 && textAmount != null)
                {
                    textAmount.Owner.SetActive(true);
                    textAmount.Text = WandererOfferLines.Amount(slot.amount);
                }
                if (textRarirty != null) textRarirty.Text = WandererOfferLines.MaterialLine;
            }
            // Runs after both branches so that the sphere line replaces whichever text they wrote.
            if (item.itemName.Contains(WandererOfferLines.SphereMark, StringComparison.Ordinal) && textRarirty != null) textRarirty.Text = WandererOfferLines.SphereLine;
        }
        if (tagSale != null) tagSale.SetActive(packShop.IsOnSale);
        if (textTagSale != null)
        {
            textTagSale.Owner.SetActive(packShop.IsOnSale);
            textTagSale.Text = WandererOfferLines.SaleTag(packShop.SalePercent);
        }
        if (textPrice != null) textPrice.Text = packShop.FinalPackPriceString ?? "";
        if (btnBuy != null)
        {
            // Clearing first keeps a second InitUI from stacking listeners, which would send two
            // purchases per press.
            btnBuy.Click.RemoveAllListeners();
            btnBuy.Click.AddListener(buy);
        }
        if (btnInfo != null)
        {
            btnInfo.Click.RemoveAllListeners();
            btnInfo.Click.AddListener(info);
        }
    }

    private void Buy()
    {
        var router = IAPHandler.Instance;
        if (router != null && packShopInstance is not null) router.PurchasePack(packShopInstance, 1);
    }

    private void ShowInfo()
    {
        if (popupInfo == null || packShopInstance is null) return;
        popupInfo.Owner.SetActive(true);
        popupInfo.ShowInfo(packShopInstance);
    }

    /// <summary>
    /// Listens only while enabled, and restarts the equipment effect each time the card is enabled.
    /// </summary>
    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(onPurchase);
        if (FirstItem is Equipment && effect != null) effect.Play();
    }

    protected override void OnDisable() => Signals.Get<PackShopPurchase>().RemoveListener(onPurchase);

    /// <summary>
    /// The signal carries every pack's outcome, so other packs and failed attempts are ignored.
    /// Success swaps the buy button for the sold-out sign.
    /// </summary>
    private void OnPurchase(PackShopInstance pack, PurchaseStatusCode status)
    {
        if (pack != packShopInstance || status != PurchaseStatusCode.Success) return;
        if (btnBuy != null) btnBuy.Owner.SetActive(false);
        if (soldOut != null) soldOut.Owner.SetActive(true);
    }
}
