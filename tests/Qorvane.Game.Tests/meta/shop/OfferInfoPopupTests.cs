/*
 * Checks the offer info popup over the launched home scene. Open dispatches the info request,
 * waits for the page and returns its component, which the tests then work through its buttons'
 * click events and read through its fields. The purse and the offer are made to measure first,
 * because the reachable amount, the greyed buttons and the warning all follow from them. Purchase
 * outcomes are either provoked with the buy button or dispatched as signals.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>The offer info popup: the amount selector and its limits, the price and warning, the contents and when it closes.</summary>
public sealed class OfferInfoPopupTests
{
    /// <summary>
    /// Returns only once the popup is the current page and its transition is over; if that takes
    /// more than 5 seconds, the wait gives up.
    /// </summary>
    private static PackShopInfoPopup Open(HeadlessHost host, PackShopInstance offer, int amount = 1)
    {
        Signals.Get<PackShop_PackInfoRequested>().Dispatch(offer, amount);
        host.RunUntil(() => Pages.CurrentPageID == PageID.Shop_PackShopInfo && !Pages.IsScreenTransitionInProgress, 5f, "the offer info popup");
        return host.Find("/" + PageLayout.ObjectName(PageID.Shop_PackShopInfo)).GetComponent<PackShopInfoPopup>()!;
    }

    /// <summary>
    /// A button counts as grey when its target graphic is an Image with a material set. Greyness is
    /// only a look here: a grey button's click can still be invoked.
    /// </summary>
    private static bool Grey(Button? button) => button!.TargetGraphic is Image { Material: not null };

    [Fact]
    public void The_amount_stops_where_the_purse_runs_out_and_the_price_follows_the_amount()
    {
        using var host = Home();
        // 120 gems at 50 each pay for two packs, 100 gems; a third would need 150.
        Own(Gem, 120);
        var popup = Open(host, Offer(PackShopBuyBy.VirtualCurrency, price: 50));
        Assert.True(Grey(popup.decreaseAmountButton));
        Assert.False(Grey(popup.increaseAmountButton));
        popup.increaseAmountButton!.Click.Invoke();
        Assert.Equal(2, popup.packAmount);
        Assert.True(Grey(popup.increaseAmountButton));
        Assert.False(Grey(popup.decreaseAmountButton));
        Assert.Equal(popup.itemDatabase!.GetTextSprite(Gem) + "100", popup.packShopPrice!.Text);
        Assert.Equal("", popup.warningText!.Text);

        // The button is grey by now but its click still runs, so the amount itself must refuse to
        // pass 2.
        popup.increaseAmountButton.Click.Invoke();
        Assert.Equal(2, popup.packAmount);
        Assert.Equal("2", popup.packShopAmount!.Text);
    }

    /// <summary>(buy limit, bought, the highest amount the selector reaches); 0 is no limit, and a full purse.</summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 6)]
    public void The_amount_stops_at_the_packs_left_and_an_offer_without_a_limit_is_never_greyed_for_it(int limit, int bought, int highest)
    {
        using var host = Home();
        // 60 gems at 10 each pay for six packs. That is the bound when there is no limit; in the
        // limited rows the packs left, 3 - 1 = 2 and 1 - 0 = 1, run out first.
        Own(Gem, 60);
        var offer = Offer(PackShopBuyBy.VirtualCurrency, price: 10, limit: limit);
        offer.currentBuyCount = bought;
        var popup = Open(host, offer);
        // Ten clicks are more than any row allows, so the surplus ones press against the bound.
        for (int i = 0; i < 10; i++) popup.increaseAmountButton!.Click.Invoke();
        Assert.Equal(highest, popup.packAmount);
        // A full purse leaves the limit as the only reason to grey the button, and the amount
        // change makes the popup judge its buttons again. With limit 3 and one bought, the amount
        // drops from 2 to 1, and 1 + 1 is not above the 2 left, so the button is not grey.
        Own(Gem, 10_000);
        popup.ChangePackAmount(-1);
        Assert.Equal(10_000, Owned(Gem));
        Assert.Equal(popup.packAmount + 1 > offer.AvailableBuyCount, Grey(popup.increaseAmountButton));
    }

    [Fact]
    public void The_warning_names_what_stops_a_purchase_and_the_button_stays_pressable()
    {
        using var host = Home();
        Own(Gem, 5);
        var popup = Open(host, Offer(PackShopBuyBy.VirtualCurrency, price: 10));
        Assert.Equal(PackShopInfoPopup.WarningPrefix + "Not Enough Gem", popup.warningText!.Text);
        Assert.NotNull(popup.purchaseButtonImage!.Material);

        // A free offer cannot fail on the purse, so asking for 2 with a limit of 1 isolates the
        // limit's own warning.
        Assert.False(PackShopInfoPopup.ValidatePurchaseAvailability(Offer(PackShopBuyBy.FreeCurrency, limit: 1), 2, out var warning));
        Assert.Equal(PackShopInfoPopup.BuyLimitReached, warning);

        using var heard = new Heard();
        // The greyed buy button still answers, with the reason as a result, and the popup stays
        // open.
        popup.purchaseButton!.Click.Invoke();
        Assert.Equal([PurchaseStatusCode.NotEnoughCurrency], heard.Results);
        host.StepFrames(1);
        Assert.Equal(PageID.Shop_PackShopInfo, Pages.CurrentPageID);
    }

    /// <summary>(paid with, price text, amount selector shown).</summary>
    [Theory]
    [InlineData(PackShopBuyBy.WatchAds, "Watch Ads", false)]
    [InlineData(PackShopBuyBy.FreeCurrency, "FREE", true)]
    public void Ads_and_free_offers_name_their_price_and_only_free_ones_take_an_amount(PackShopBuyBy by, string price, bool selector)
    {
        using var host = Home();
        var popup = Open(host, Offer(by));
        Assert.Equal(price, popup.packShopPrice!.Text);
        Assert.Equal(selector, popup.packAmountObject!.ActiveSelf);
        // Despite their names, the two Sprite fields are compared with the button image's colour.
        Assert.Equal(selector ? popup.virtualCurrencyBuySprite : popup.realCurrencyBuySprite, popup.purchaseButtonImage!.Color);
    }

    [Fact]
    public void A_package_lists_its_cells_for_the_amount_and_a_single_piece_of_equipment_shows_its_stats_and_abilities()
    {
        using var host = Home();
        Own(Gem, 1000);
        var package = Offer(PackShopBuyBy.VirtualCurrency, goldPerPack: 50, price: 1);
        var popup = Open(host, package, 3);
        var cells = popup.packShopPackageInfo!.content!;
        Assert.Equal(1, cells.ChildCount);
        // Each cell shows the total for the chosen amount: 50 gold per pack times 3 packs is 150.
        Assert.Equal("150", cells.GetChild(0).Owner.GetComponent<PackShopPackageItem>()!.amountText!.Text);
        Assert.True(popup.packShopPackageInfo.Owner.ActiveSelf);
        Assert.False(popup.packShopSingleItemInfo!.Owner.ActiveSelf);

        var blade = Qorvane.Engine.Content.Content.Get<Equipment>("EquipmentDuskBlade");
        var single = Offer(PackShopBuyBy.VirtualCurrency);
        single.packShop!.packItems = [new ItemSlot(blade, 1)];
        // The popup is already open, so this request refills the same component. No frame is
        // stepped before the checks, so the refill has to happen during the dispatch.
        Signals.Get<PackShop_PackInfoRequested>().Dispatch(single, 1);
        var info = popup.packShopSingleItemInfo;
        Assert.True(info.Owner.ActiveSelf);
        Assert.False(popup.itemOwnedGO!.ActiveSelf);
        Assert.True(popup.packShopIconEquipmentBackground!.ActiveSelf);
        Assert.Equal(blade.PassiveEffects.Count, info.abilityHolders.Count(h => h!.ActiveSelf));
        // The expected text comes from the same method, so this proves only that the popup shows
        // it; the next test pins the format.
        Assert.Equal(PackShopSingleItemInfo.ShowEquipmentStats(blade), info.itemStatsText!.Text);
    }

    [Fact]
    public void Two_stats_share_a_line_and_a_stat_of_nothing_is_left_out()
    {
        // Only hp and atk are given, so any other stat appearing in the text would fail the
        // comparison.
        var piece = new Equipment { name = "Probe", baseStats = new StatDistribution { hp = 120, atk = 35 } };
        Assert.Equal("<pos=0%>HP: <pos=28%> <color=#FFFB22>+ 120</color><pos=56%>ATK: <pos=84%> <color=#FFFB22>+ 35</color>",
            PackShopSingleItemInfo.ShowEquipmentStats(piece));
    }

    /// <summary>(outcome, the popup closes).</summary>
    [Theory]
    [InlineData(PurchaseStatusCode.Success, true)]
    [InlineData(PurchaseStatusCode.PaymentSuccessfull, true)]
    [InlineData(PurchaseStatusCode.PaymentFailed, true)]
    [InlineData(PurchaseStatusCode.NotEnoughCurrency, false)]
    [InlineData(PurchaseStatusCode.ConnectionError, false)]
    [InlineData(PurchaseStatusCode.WaitTimeAds, false)]
    public void An_outcome_that_ends_the_purchase_closes_the_popup_and_the_others_leave_it_open(PurchaseStatusCode code, bool closes)
    {
        using var host = Home();
        var offer = Offer(PackShopBuyBy.VirtualCurrency);
        Open(host, offer);
        Signals.Get<PackShopPurchase>().Dispatch(offer, code);
        host.StepFrames(1);
        // The page must change within the one frame stepped; the fade is not waited for.
        Assert.Equal(closes, Pages.CurrentPageID != PageID.Shop_PackShopInfo);
    }
}
