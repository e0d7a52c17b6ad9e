/*
 * Buys offers through IAPHandler.PurchasePack and checks the status heard, the gold and gems, the
 * buy count, the popup and the files written. Start prepares a fixture with a popup host, a known
 * amount of gold, a listener for the outcome and a loaded ad, so a test can purchase at once. A
 * currency purchase and a store purchase that cannot begin answer within the call, while a watched
 * ad or a completed store purchase needs frames to run first. Inventory, clock, preferences and
 * signals are reached through statics, so each test disposes its fixture when it ends.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.ServicesFixture;

namespace Qorvane.Game.Tests;

/// <summary>Each payment kind through the purchase router, with the popup host answering and saving.</summary>
public sealed class PurchaseRouterTests
{
    /// <summary>
    /// Seconds to run after a purchase: it has to cover the rewarded ad and the router's
    /// StatusDelay after it, or the asserts would look before the answer comes.
    /// </summary>
    private const float AdAndStatus = 2.5f;

    /// <summary>
    /// Looked up on each use and not kept in a field, because every test builds its own host and
    /// content.
    /// </summary>
    private static Item GoldItem => Content.Get<Item>("CurrencyGold");
    private static Item GemItem => Content.Get<Item>("CurrencyGem");
    private static int Gems => Inventory.Instance!.ItemCount(GemItem);

    /// <summary>
    /// Each pack grants 5 gems and priceGold is the price of one pack. The kind is part of
    /// packEvent, which is the name the analytics line carries. The cool-down is given in hours, so
    /// 0.5 is 30 minutes.
    /// </summary>
    private static PackShopInstance Offer(PackShopBuyBy buyBy, int priceGold = 0, float coolDownHours = 0f) => new(new PackShopSO
    {
        name = "Offer" + buyBy, id = "offer_" + buyBy, packEvent = "offer_" + buyBy, packBuyBy = buyBy, timeDelayCf = coolDownHours,
        packPrice = new ItemSlot(GoldItem, priceGold), packItems = [new ItemSlot(GemItem, 5)],
    });

    /// <summary>
    /// With start set to false the fixture does not wait for the services to come up. The popup
    /// host is built after the fixture, because its purchases need the inventory and services that
    /// the fixture creates.
    /// </summary>
    private static (ServicesFixture Fixture, TestPopup Popup, List<(PackShopInstance, PurchaseStatusCode)> Heard) Start(Action<LocalServicesConfig>? configure = null, int gold = 100, bool start = true)
    {
        var f = new ServicesFixture(configure, start);
        TestPopup popup;
        using (f.host.Runtime.BeginBuild()) popup = TestPopup.Create();
        f.host.StepFrames(1);
        // AddItem takes a difference, so this brings the gold to the wanted amount whatever the
        // player starts with.
        Inventory.Instance!.AddItem(GoldItem, gold - Gold);
        var heard = new List<(PackShopInstance, PurchaseStatusCode)>();
        Signals.Get<PackShopPurchase>().AddListener((p, s) => heard.Add((p, s)));
        AdsHelper.LoadReward(0);
        // Runs just past the ad's loading time, so a test that watches an ad finds one ready.
        f.host.RunFor(Settings.adLoadSeconds + 0.05f);
        return (f, popup, heard);
    }

    [Theory]
    // kind, price each, packs -> status (none: no status), gold left, gems granted, the popup shown
    [InlineData(PackShopBuyBy.FreeCurrency, 0, 2, PurchaseStatusCode.Success, 100, 10, nameof(TestPopup.PurchaseSuccessPopup))]
    [InlineData(PackShopBuyBy.VirtualCurrency, 30, 3, PurchaseStatusCode.Success, 10, 15, nameof(TestPopup.PurchaseSuccessPopup))]
    [InlineData(PackShopBuyBy.VirtualCurrency, 40, 3, PurchaseStatusCode.NotEnoughCurrency, 100, 0, nameof(TestPopup.NotEnoughCurrencyPopup))]
    [InlineData(PackShopBuyBy.WatchAds, 0, 2, PurchaseStatusCode.PaymentSuccessfull, 100, 10, nameof(TestPopup.PurchasedPopupIap))]
    public void Each_payment_kind_takes_its_price_grants_once_answers_and_saves(PackShopBuyBy kind, int price, int packs,
        PurchaseStatusCode status, int goldLeft, int gems, string popupName)
    {
        var (f, popup, heard) = Start();
        using var _ = f;
        var offer = Offer(kind, price);
        // Start sets the gold but not the gems, so the gems are compared with their count before
        // the purchase.
        int gemsBefore = Gems;

        IAPHandler.Instance!.PurchasePack(offer, packs);
        f.host.RunFor(AdAndStatus);

        Assert.Equal([(offer, status)], heard);
        // Three packs at 30 cost 90, leaving 10 gold and granting 3 × 5 = 15 gems. Three at 40
        // cost 120, more than the 100 held, so neither gold nor gems change.
        Assert.Equal((goldLeft, gemsBefore + gems), (Gold, Gems));
        Assert.Equal(status == PurchaseStatusCode.NotEnoughCurrency ? 0 : packs, offer.currentBuyCount);
        var shown = (SceneObject)typeof(TestPopup).GetField(popupName)!.GetValue(popup)!;
        Assert.True(shown.ActiveSelf);
        Assert.True(File.Exists(DataFolder.File("PackShop.json")), "the outcome did not save the offers");
        // The action is 1 for a purchase that went through and 0 for a refused one, so a refusal
        // is logged too. The quantity is fixed at 3 because both currency rows that buy this way
        // ask for 3 packs.
        if (kind == PackShopBuyBy.VirtualCurrency)
            Assert.Contains($"event buy_pack_by_virtual_ev buy_pack_by_virtual_ev_name=offer_VirtualCurrency buy_pack_by_virtual_ev_quantity=3 buy_pack_by_virtual_ev_action={(gems > 0 ? 1 : 0)}", AnalyticsLines());
        if (status == PurchaseStatusCode.NotEnoughCurrency) Assert.Equal("Not enough Gold", popup.notEnoughCurrencyText!.Text);
        // One ad pays for the whole purchase: the row with 2 packs counts one video.
        Assert.Equal(kind == PackShopBuyBy.WatchAds ? 1 : 0, Preferences.GetInt(AnalyticsHelper.KeyWatchVideoCount, 0));
    }

    [Fact]
    public void A_sale_price_is_what_a_currency_purchase_takes()
    {
        var (f, _, heard) = Start();
        using var _f = f;
        var offer = Offer(PackShopBuyBy.VirtualCurrency, 1000);
        offer.packShop!.isOnSale = true;
        // Two packs at the sale price take 80 of the 100 gold and leave 20; at the list price of
        // 1000 the purchase would be refused.
        offer.packShop.packSalePrice = 40;

        IAPHandler.Instance!.PurchasePack(offer, 2);

        Assert.Equal([(offer, PurchaseStatusCode.Success)], heard);
        Assert.Equal(20, Gold);
    }

    [Theory]
    [InlineData(true, false)] // buy limit reached
    [InlineData(false, true)] // an ad during its cool-down: the buttons answer that themselves
    public void A_purchase_the_offer_does_not_allow_now_does_nothing_and_says_nothing(bool limitReached, bool coolingDown)
    {
        var (f, popup, heard) = Start();
        using var _f = f;
        // Each row blocks by one rule alone: the first has used 1 of 1 purchases with no cool-down
        // running, the second has used 0 of 5 but has 30 minutes left to wait.
        var offer = Offer(PackShopBuyBy.WatchAds, coolDownHours: 1f);
        offer.hasBuyLimitPerRefresh = true;
        offer.buyLimitPerRefresh = limitReached ? 1 : 5;
        offer.currentBuyCount = limitReached ? 1 : 0;
        if (coolingDown) offer.timeActivePack = DateText.Write(WallClock.Now.AddMinutes(30));
        int gemsBefore = Gems;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        // Frames are run although nothing should happen, so that a late answer or grant would be
        // caught as well.
        f.host.RunFor(AdAndStatus);

        Assert.Empty(heard);
        Assert.Equal(gemsBefore, Gems);
        Assert.Null(popup.TopPopup);
    }

    [Fact]
    public void An_ad_watched_starts_the_cool_down_and_a_second_tap_waits_for_it()
    {
        var (f, _, heard) = Start();
        using var _f = f;
        var offer = Offer(PackShopBuyBy.WatchAds, coolDownHours: 0.5f);

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(AdAndStatus);
        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(AdAndStatus);
        // The cool-down is 30 minutes, so 31 minutes later the third purchase is allowed. The
        // second fell inside it and was silent, which leaves two outcomes and a buy count of 2.
        WallClock.Advance(TimeSpan.FromMinutes(31));
        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(AdAndStatus);

        Assert.Equal(2, heard.Count);
        Assert.Equal(2, offer.currentBuyCount);
    }

    [Fact]
    public void An_ad_not_watched_to_the_end_says_so_and_grants_nothing()
    {
        var (f, popup, heard) = Start(s => s.rewardedAdFinishes = false);
        using var _f = f;
        var offer = Offer(PackShopBuyBy.WatchAds, coolDownHours: 1f);

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(AdAndStatus);

        Assert.Empty(heard);
        // The cool-down has not started either, since its time is still empty, so the player can
        // try again straight away.
        Assert.Equal((0, ""), (offer.currentBuyCount, offer.timeActivePack));
        Assert.True(popup.IsShown(popup.DialogPopup));
        Assert.Equal(IAPHandler.AdsFailedMessage, popup.textMessageDialog!.Text);
    }

    [Fact]
    public void With_the_game_paused_an_ad_grants_a_quarter_second_after_the_game_resumes()
    {
        var (f, _, heard) = Start();
        using var _f = f;
        var offer = Offer(PackShopBuyBy.WatchAds);
        int gemsBefore = Gems;
        // The ad still plays at time scale 0, but the delay before the grant runs on game time and
        // so makes no progress.
        Time.TimeScale = 0f;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(AdAndStatus + 2f);
        Assert.Empty(heard);
        Assert.Equal(gemsBefore, Gems);

        Time.TimeScale = 1f;
        // The whole StatusDelay is still to come after resuming: 0.1 seconds short of it nothing
        // has happened, and the next 0.2 seconds carry the game past it.
        f.host.RunFor(IAPHandler.StatusDelay - 0.1f);
        Assert.Empty(heard);
        f.host.RunFor(0.2f);
        Assert.Equal([(offer, PurchaseStatusCode.PaymentSuccessfull)], heard);
        Assert.Equal(gemsBefore + 5, Gems);
    }

    [Fact]
    public void A_store_offer_buys_its_first_product_once_then_the_later_one()
    {
        var (f, popup, heard) = Start(s => s.productPrices = new() { ["pack_gem_booster"] = "4.99 USD", ["pack_gem_3"] = "9.99 USD" });
        using var _f = f;
        var offer = Content.Get<PackShopDatabase>(nameof(PackShopDatabase)).packShopGroups
            .SelectMany(g => g.GetPackShops()).First(o => o.packShop!.name == "PackGemFirst");
        int gemsBefore = Gems;

        // Before the first purchase the offer sells the booster product and shows the later
        // product's price as the old one.
        Assert.Equal(("4.99 USD", "9.99 USD"), (offer.FinalPackPriceString, offer.OldPackPriceString));
        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(1f);
        // The first purchase switches the offer to its later product, whose price is now the final
        // one, and ends the sale.
        Assert.Equal(("9.99 USD", false), (offer.FinalPackPriceString, offer.IsOnSale));
        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(1f);

        // The store's own file shows which product was charged and in which order, which the
        // offer's state alone would not prove.
        var store = File.ReadAllLines(DataFolder.File(LocalStore.FileName)).Where(l => l.Contains("purchase ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("purchase pack_gem_booster", store[0]);
        Assert.Contains("purchase pack_gem_3", store[1]);
        Assert.Equal(2, heard.Count(h => h.Item2 == PurchaseStatusCode.PaymentSuccessfull));
        Assert.Equal(gemsBefore + 2 * 2400, Gems); // pack and bonus, each time
        Assert.Equal(2, offer.currentBuyCount);
        // The popup names the pack's 1200 gems and not the bonus, although 2400 are granted each
        // time.
        Assert.Equal("Succesfully purchased.\nYou have received 1200 Gem.\n\nThank you!", popup.textInfo!.Text);
    }

    [Theory]
    [InlineData(false, PurchaseStatusCode.ConnectionError)] // the store never started
    [InlineData(true, PurchaseStatusCode.PaymentFailed)] // another purchase is under way
    public void A_store_purchase_that_cannot_begin_answers_at_once(bool storeUp, PurchaseStatusCode status)
    {
        // The fixture must not wait here: with a store that never initializes, its wait for the
        // start-up would time out.
        var (f, _, heard) = Start(s => s.storeInitializes = storeUp, start: false);
        using var _f = f;
        f.host.RunFor(1f);
        // No frame runs between this purchase and the next, so it is still open when the offer is
        // bought.
        if (storeUp) IAPHelper.Purchase("pack_gem_6", _ => PurchaseProcessingResult.Complete, null);
        var offer = StoreOffer("pack_gold_2", 500);

        IAPHandler.Instance!.PurchasePack(offer, 1);

        Assert.Equal([(offer, status)], heard);
        f.host.RunFor(1f);
        // After a second the offer must still have just its one answer. Matching by reference
        // leaves out any answer that belongs to another offer.
        Assert.Single(heard, h => ReferenceEquals(h.Item1, offer));
    }
}
