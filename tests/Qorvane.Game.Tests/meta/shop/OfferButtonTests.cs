/*
 * Checks an offer card by invoking its buttons' click events and listening for what comes out: an
 * info request, a purchase result or nothing. The fixture makes the offer and its card, and Heard
 * records both signals. The tests bring the card into its states by changing the offer, through a
 * purchase or AfterBuyDone, and by moving the wall clock.
 */
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>An offer card's three states and the two click actions of an available offer.</summary>
public sealed class OfferButtonTests
{
    [Fact]
    public void A_rewarded_offer_cools_down_after_a_purchase_and_sells_again_when_the_device_clock_reaches_its_end()
    {
        using var host = Home();
        var start = new DateTime(2026, 3, 3, 12, 0, 0);
        // The clock is set before the purchase, so a cooldown of one hour ends at exactly
        // 13:00:00, the instant set further down.
        WallClock.Set(start);
        var offer = Offer(PackShopBuyBy.WatchAds, coolDownHours: 1, showInfo: false);
        var card = Card(offer);
        using var heard = new Heard();

        Assert.False(card.soldOut!.ActiveSelf);
        card.purchaseButton!.Click.Invoke();
        Assert.Single(heard.InfoRequests);

        // The purchase is recorded directly on the offer, so no ad has to play; Init then makes
        // the card show the new state.
        offer.AfterBuyDone(1);
        card.Init(offer);
        Assert.True(card.soldOut.ActiveSelf);
        Assert.True(card.activeTimeObject!.ActiveSelf);
        // One second into the hour leaves 3,599 seconds, shown as 59:59. The run gives the card
        // time to rewrite its text.
        WallClock.Advance(TimeSpan.FromSeconds(1));
        host.RunFor(1.05f);
        Assert.Equal("59:59", card.activeTimeText!.Text);
        heard.Clear();
        card.purchaseButton.Click.Invoke();
        card.showInfoButton!.Click.Invoke();
        // Two clicks give one result: just one of the buttons reports the wait, and neither asks
        // for the popup.
        Assert.Equal([PurchaseStatusCode.WaitTimeAds], heard.Results);
        Assert.Empty(heard.InfoRequests);

        WallClock.Set(start.AddHours(1));
        // Init is not called again, so the card must notice the end of the cooldown itself, and
        // the end instant already counts as over.
        host.RunFor(1.05f);
        Assert.False(card.soldOut.ActiveSelf);
        Assert.False(card.activeTimeObject.ActiveSelf);
        heard.Clear();
        card.purchaseButton.Click.Invoke();
        Assert.Single(heard.InfoRequests);
        Assert.Empty(heard.Results);
    }

    [Fact]
    public void A_purchase_up_to_the_limit_sells_the_card_out_and_its_clicks_then_do_nothing()
    {
        using var host = Home();
        Own(Gem, 100);
        var offer = Offer(PackShopBuyBy.VirtualCurrency, limit: 1);
        var card = Card(offer);
        Assert.Equal("Left: 1", card.limitText!.Text);

        IAPHandler.Instance!.PurchasePack(offer, 1);
        host.StepFrames(1);
        Assert.True(card.soldOut!.ActiveSelf);
        Assert.Equal("Left: 0", card.limitText.Text);

        // Listening starts after the purchase, so its own result is not among those counted.
        using var heard = new Heard();
        card.purchaseButton!.Click.Invoke();
        card.showInfoButton!.Click.Invoke();
        Assert.Empty(heard.InfoRequests);
        Assert.Empty(heard.Results);
        // 100 gems less one price of 10: the clicks on the sold-out card charged nothing.
        Assert.Equal(90, Owned(Gem));
    }

    /// <summary>(show info, paid with, the info button opens the popup, the purchase button opens the popup).</summary>
    [Theory]
    [InlineData(true, PackShopBuyBy.VirtualCurrency, true, true)]
    [InlineData(false, PackShopBuyBy.VirtualCurrency, false, true)]
    [InlineData(true, PackShopBuyBy.RealCurrency, true, false)]
    [InlineData(false, PackShopBuyBy.FreeCurrency, false, true)]
    public void Each_button_opens_the_info_popup_or_buys_at_once_by_the_offers_kind(bool showInfo, PackShopBuyBy by, bool infoOpens, bool purchaseOpens)
    {
        using var host = Home();
        Own(Gem, 100);
        var card = Card(Offer(by, showInfo: showInfo));
        using var heard = new Heard();

        card.showInfoButton!.Click.Invoke();
        host.RunFor(1f);
        // The two checks together demand one signal and not the other, so a click that does both,
        // or neither, fails the row.
        Assert.Equal(infoOpens, heard.InfoRequests.Count == 1);
        Assert.Equal(!infoOpens, heard.Results.Count == 1);

        heard.Clear();
        card.purchaseButton!.Click.Invoke();
        host.RunFor(1f);
        Assert.Equal(purchaseOpens, heard.InfoRequests.Count == 1);
        Assert.Equal(!purchaseOpens, heard.Results.Count == 1);
    }

    [Fact]
    public void A_card_shows_the_sale_the_badge_of_several_items_and_the_limit_only_when_the_offer_has_them()
    {
        using var host = Home();
        var plain = Card(Offer(PackShopBuyBy.VirtualCurrency));
        Assert.False(plain.saleIcon!.ActiveSelf);
        Assert.False(plain.packIcon!.ActiveSelf);
        Assert.False(plain.limitText!.Owner.ActiveSelf);

        var offer = Offer(PackShopBuyBy.VirtualCurrency, limit: 2);
        offer.packShop!.isOnSale = true;
        offer.packShop.salePercent = 0.35f;
        offer.packShop.packSalePrice = 6;
        // A second item beside the gold is what brings up the pack badge; the plain card above has
        // one item and hides it.
        offer.packShop.packItems.Add(new ItemSlot(Gem, 1));
        var card = Card(offer);
        Assert.True(card.saleIcon!.ActiveSelf);
        Assert.Equal("<size=120%>35%</size> Off", card.saleText!.Text);
        Assert.True(card.oldPrice!.Owner.ActiveSelf);
        Assert.True(card.packIcon!.ActiveSelf);
        Assert.Equal("Left: 2", card.limitText!.Text);
    }
}
