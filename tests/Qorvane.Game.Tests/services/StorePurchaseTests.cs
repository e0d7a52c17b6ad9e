/*
 * Drives purchases through the store wrapper and the purchase handler against a local store whose
 * answers each test picks in the fixture's settings. A purchase is asked for, the host runs until
 * the store has answered, and the test then compares the gold, the purchase signals it heard, the
 * analytics lines and the files in the data folder. The grant finds its offer by product id, so a
 * test sets up the offer before the store hands the product over. Gold is read beforehand and
 * compared as a difference, so the starting balance doesn't matter.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.ServicesFixture;

namespace Qorvane.Game.Tests;

/// <summary>The store wrapper, the catalogue and the router's store path, against the local store.</summary>
public sealed class StorePurchaseTests
{
    /// <summary>
    /// Seconds to run the host after a request; long enough for the local store's answer and for
    /// the status that follows the grant a quarter second later.
    /// </summary>
    private const float StoreAnswer = 1f;

    [Fact]
    public void The_catalogue_holds_the_42_products_with_their_store_ids_and_one_non_consumable()
    {
        // The three counts together show that no product id and no store id occurs twice. Some
        // store ids don't follow from the product id, as with pack_vital_sp and sp_vital, so those
        // are pinned one by one.
        var catalogue = QorManager.Catalogue();

        Assert.Equal(42, catalogue.Count);
        Assert.Equal(42, catalogue.Select(p => p.Id).Distinct().Count());
        Assert.Equal(42, catalogue.Select(p => p.StoreSpecificId).Distinct().Count());
        Assert.All(catalogue, p => Assert.StartsWith("pack_", p.Id));
        Assert.Equal(("pack_gold_1", "com.duskveil.saga.gold_1"), (catalogue[0].Id, catalogue[0].StoreSpecificId));
        Assert.Equal("com.duskveil.saga.sp_vital", catalogue.Single(p => p.Id == "pack_vital_sp").StoreSpecificId);
        Assert.Equal("com.duskveil.saga.ultimate_sale", catalogue.Single(p => p.Id == "pack_ultimate_1").StoreSpecificId);
        Assert.Equal("com.duskveil.saga.rezozur_equipment", catalogue[^1].StoreSpecificId);
        Assert.Equal(["pack_skill_master_1"], catalogue.Where(p => p.Type == ProductType.NonConsumable).Select(p => p.Id));
    }

    [Theory]
    [InlineData(LocalServiceAnswers.Complete, PurchaseStatusCode.PaymentSuccessfull, 1)]
    [InlineData(LocalServiceAnswers.Fail, PurchaseStatusCode.PaymentFailed, 0)]
    public void A_store_purchase_answers_its_status_and_grants_once_on_completion(string answer, PurchaseStatusCode status, int packs)
    {
        using var f = new ServicesFixture(s => s.purchaseAnswer = answer);
        var offer = StoreOffer("pack_gold_1", 500);
        // Listening starts before the request, since the list holds only signals sent after it was
        // attached.
        var heard = Listen();
        int before = Gold;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(StoreAnswer);

        Assert.Equal([(offer, status)], heard);
        // The packs value is 1 or 0 and serves each check in turn: 500 or 0 gold, the buy count,
        // whether the offers were saved, and the action number in the event.
        Assert.Equal(before + 500 * packs, Gold);
        Assert.Equal(packs, offer.currentBuyCount);
        Assert.Equal(packs == 1, File.Exists(DataFolder.File("PackShop.json")));
        Assert.Contains($"event buy_pack_ev buy_pack_ev_highest_level=0 buy_pack_ev_name=pack_gold_1 buy_pack_ev_action={packs}", AnalyticsLines());
        Assert.False(IAPHelper.Store.IsPurchasing);
    }

    [Fact]
    public void The_status_follows_the_grant_by_a_quarter_second_of_real_time_even_while_paused()
    {
        using var f = new ServicesFixture();
        var offer = StoreOffer("pack_gold_1", 500);
        var heard = Listen();
        int before = Gold;
        // Game time stands still from here, so only a delay counted in real time can still run
        // out.
        Time.TimeScale = 0f;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        // Stops as soon as the gold has grown, which puts the next check between the grant and its
        // status.
        f.host.RunUntil(() => Gold > before, StoreAnswer, "the grant");
        Assert.Empty(heard);
        // The extra 0.05 seconds carries the run past the exact end of the delay.
        f.host.RunFor(IAPHandler.StatusDelay + 0.05f);
        // Set back before the last check, so that a failure there doesn't leave time stopped for
        // other tests.
        Time.TimeScale = 1f;

        Assert.Equal([(offer, PurchaseStatusCode.PaymentSuccessfull)], heard);
    }

    [Theory]
    [InlineData(false)] // confirmed by the game
    [InlineData(true)] // the store hands it over again once the payment clears
    public void A_pending_purchase_is_granted_and_saved_once_when_confirmed_and_only_then_answers_success(bool storeClears)
    {
        using var f = new ServicesFixture(s =>
        {
            s.purchaseAnswer = LocalServiceAnswers.Pending;
            // After 2 seconds the store clears the payment by itself; with -1 it stays pending
            // until the test confirms it.
            s.pendingClearsSeconds = storeClears ? 2f : -1f;
        });
        var offer = StoreOffer("pack_gold_1", 500);
        var heard = Listen();
        int before = Gold;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(StoreAnswer);
        Assert.Empty(heard);
        Assert.Equal(before, Gold);
        Assert.Equal(["pack_gold_1"], IAPHelper.Store.PendingProductIds);
        // A pending payment doesn't keep the store busy: the request is over although the product
        // still waits in the pending list.
        Assert.False(IAPHelper.Store.IsPurchasing);

        // One second has already passed, so two more take the run beyond the 2-second clearing
        // time. The run after this leaves room for the delayed status.
        if (storeClears) f.host.RunFor(2f);
        else IAPHelper.ConfirmPendingPurchase(IAPHelper.GetProductById("pack_gold_1")!);
        f.host.RunFor(StoreAnswer);
        // A second confirmation of the same purchase grants nothing more.
        IAPHelper.ConfirmPendingPurchase(IAPHelper.GetProductById("pack_gold_1")!);
        f.host.RunFor(StoreAnswer);

        // Checked after both confirmations, so a second grant would show up here as a second
        // signal and in the gold as 1000 instead of 500.
        Assert.Equal([(offer, PurchaseStatusCode.PaymentSuccessfull)], heard);
        Assert.Equal(before + 500, Gold);
        Assert.True(File.Exists(DataFolder.File("PackShop.json")), "the grant did not save the offers");
        Assert.Empty(IAPHelper.Store.PendingProductIds);
        // The store's own record tells the two routes apart, which proves that each case really
        // took the one it names.
        Assert.Contains(storeClears ? "pack_gold_1 payment cleared" : "pack_gold_1 confirmed", File.ReadAllText(DataFolder.File(LocalStore.FileName)));
    }

    [Fact]
    public void A_purchase_left_pending_at_closing_is_handed_over_at_the_next_launch_and_granted_once_without_a_status()
    {
        // Both launches share this folder, which carries the pending purchase from one to the
        // other; the test made it, so the test deletes it at the end.
        var folder = SceneFlowFixture.NewDataFolder();
        try
        {
            // The first host must be closed before the second starts, so this block ends before
            // the pending file is edited.
            using (var first = new ServicesFixture(s => s.purchaseAnswer = LocalServiceAnswers.Pending, dataFolder: folder))
            {
                IAPHandler.Instance!.PurchasePack(StoreOffer("pack_gold_1", 500), 1);
                first.host.RunFor(StoreAnswer);
            }
            // Turns ["pack_gold_1"] into ["pack_gold_1","pack_retired"]. The second id has no
            // offer here and must still be in the file after the next launch, while the first is
            // granted and removed.
            File.WriteAllText(Path.Combine(folder, LocalStore.PendingFileName),
                File.ReadAllText(Path.Combine(folder, LocalStore.PendingFileName)).Replace("]", ",\"pack_retired\"]", StringComparison.Ordinal));
            int before;
            // Held back from starting so that the offer, the listener and the gold reading are in
            // place before the store opens and hands over the pending purchase.
            using (var second = new ServicesFixture(start: false, dataFolder: folder))
            {
                StoreOffer("pack_gold_1", 500);
                var heard = Listen();
                before = Gold;
                second.host.RunUntil(() => IAPHelper.IsInitialized, 5f, "the store");
                second.host.RunFor(StoreAnswer);

                Assert.Equal(before + 500, Gold);
                // The buyer that asked belonged to the first launch, so the gold arrives but
                // nobody is told a status.
                Assert.Empty(heard);
                Assert.Equal("[\"pack_retired\"]", File.ReadAllText(DataFolder.File(LocalStore.PendingFileName)));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_older_purchase_handed_over_during_another_is_granted_silently_and_the_asked_one_keeps_its_callbacks()
    {
        using var f = new ServicesFixture(s =>
        {
            s.purchaseAnswer = LocalServiceAnswers.Redeliver;
            // The store answers the request for pack_gold_1 by first handing over this other
            // product, as if it were left from an earlier purchase.
            s.redeliveredProductId = "pack_gem_4";
        });
        var older = StoreOffer("pack_gem_4", 7);
        var asked = StoreOffer("pack_gold_1", 500);
        var heard = Listen();
        int before = Gold;

        IAPHandler.Instance!.PurchasePack(asked, 1);
        f.host.RunFor(StoreAnswer);

        Assert.Equal([(asked, PurchaseStatusCode.PaymentSuccessfull)], heard);
        // Both products are granted, 7 from the older one and 500 from the asked one, though only
        // the asked one sends a status.
        Assert.Equal(before + 7 + 500, Gold);
        Assert.Equal(1, asked.currentBuyCount);
        var events = AnalyticsLines().Where(l => l.StartsWith("event buy_pack_ev ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, events.Length);
        // The order matters: the older product is reported before the one that was asked for.
        Assert.Contains("name=pack_gem_4", events[0]);
        Assert.Contains("name=pack_gold_1", events[1]);
    }

    [Fact]
    public void The_buyer_hears_only_about_the_product_it_asked_for()
    {
        using var f = new ServicesFixture();
        StoreOffer("pack_gem_4", 7);
        var heard = new List<string>();
        // Calls the wrapper directly, without the handler, so the list records exactly which
        // products reach the buyer's own callback.
        IAPHelper.Purchase("pack_gold_1", p => { heard.Add(p.PurchasedProduct.Definition.Id); return PurchaseProcessingResult.Complete; }, null);
        int before = Gold;

        var older = IAPHelper.GetProductById("pack_gem_4")!;
        // Plays the store's part while the gold request is still open. The receipt has the form
        // the local check accepts: the prefix, this product's store id and a number.
        Assert.Equal(PurchaseProcessingResult.Complete, IAPHelper.Store.ProcessPurchase(new PurchaseEventArgs(older, "local-store:com.duskveil.saga.gem_4:99", false)));

        Assert.Empty(heard);
        // The older product didn't close the open request, so its callback still fires once the
        // store answers.
        Assert.True(IAPHelper.Store.IsPurchasing);
        Assert.Equal(before + 7, Gold);
        f.host.RunFor(StoreAnswer);
        Assert.Equal(["pack_gold_1"], heard);
    }

    [Theory]
    [InlineData(false, IAPHelper.MyStoreListener.ReasonUnavailable)]
    [InlineData(true, IAPHelper.MyStoreListener.ReasonBusy)]
    public void A_purchase_the_store_cannot_begin_fails_at_once_with_its_reason(bool initialized, string reason)
    {
        using var f = new ServicesFixture(s => s.storeInitializes = initialized, start: false);
        // Gives the store time to start or, with the setting off, to report that it can't.
        f.host.RunFor(StoreAnswer);
        Assert.Equal(initialized, IAPHelper.IsInitialized);
        // This request is left open, as the host doesn't run before the next one, and that makes
        // the store busy.
        if (initialized) IAPHelper.Purchase("pack_gem_1", _ => PurchaseProcessingResult.Complete, null);
        var failures = new List<(string, string)>();
        bool succeeded = false;

        IAPHelper.Purchase("pack_gold_1", _ => { succeeded = true; return PurchaseProcessingResult.Complete; }, (p, r) => failures.Add((p.Definition.Id, r)));

        // Checked before the host runs again, so the failure has to arrive inside the Purchase
        // call itself and only once.
        Assert.Equal([("pack_gold_1", reason)], failures);
        f.host.RunFor(StoreAnswer);
        // The run before this would bring a late success to light if the refused request had been
        // queued.
        Assert.False(succeeded);
        Assert.Equal(!initialized, Log.Contains("[IAPHelper] OnInitializeFailed: PurchasingUnavailable (the local store is set not to start)"));
    }

    [Fact]
    public void A_purchase_whose_receipt_fails_the_check_is_not_granted_and_fails()
    {
        using var f = new ServicesFixture();
        // Refuses every receipt, so the store's own answer is a completed purchase and only the
        // check can turn it into a failure.
        IAPHelper.Store.receiptValidator = _ => false;
        var offer = StoreOffer("pack_gold_1", 500);
        var heard = Listen();
        int before = Gold;

        IAPHandler.Instance!.PurchasePack(offer, 1);
        f.host.RunFor(StoreAnswer);

        Assert.Equal([(offer, PurchaseStatusCode.PaymentFailed)], heard);
        Assert.Equal(before, Gold);
    }

    [Theory]
    [InlineData("local-store:com.duskveil.saga.gold_1:12", true)]
    [InlineData("local-store:com.duskveil.saga.gold_2:12", false)] // another product's receipt
    [InlineData("local-store:com.duskveil.saga.gold_1:", false)]
    [InlineData("local-store:com.duskveil.saga.gold_1:1x", false)]
    [InlineData("", false)]
    public void The_local_receipts_pass_the_check_only_for_their_own_product(string receipt, bool valid)
    {
        // The first catalogue entry is pack_gold_1 with the store id ending in gold_1. A receipt
        // passes only with that id and a number made of digits: an id ending in gold_2, a missing
        // number and 1x all fail.
        var gold = new Product(QorManager.Catalogue()[0], "");
        Assert.Equal(valid, LocalStore.IsValidReceipt(new PurchaseEventArgs(gold, receipt, false)));
    }

    [Fact]
    public void A_product_no_offer_sells_is_completed_and_reported_without_a_grant()
    {
        using var f = new ServicesFixture();
        int before = Gold;

        // No offer is set up for this product. The purchase is still completed at the store, so it
        // isn't handed over again, and the log is the one place that tells of the missing grant.
        IAPHelper.Purchase("pack_gem_6", _ => PurchaseProcessingResult.Complete, null);
        f.host.RunFor(StoreAnswer);

        Assert.Equal(before, Gold);
        Assert.True(Log.Contains("No offer sells the store product pack_gem_6; the purchase grants nothing."));
        Assert.Contains("pack_gem_6 complete", File.ReadAllText(DataFolder.File(LocalStore.FileName)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_store_connection_off_every_payment_kind_ends_in_a_connection_error(bool connected)
    {
        using var f = new ServicesFixture(s => s.shopConnected = connected);
        // Paid with free currency, so it doesn't go through the store; its status on completion is
        // Success, where a store purchase gives PaymentSuccessfull.
        var free = new PackShopInstance(new PackShopSO { name = "Free", id = "free_gold", packBuyBy = PackShopBuyBy.FreeCurrency,
            packItems = [new ItemSlot(Engine.Content.Content.Get<Item>("CurrencyGold"), 5)] });
        var store = StoreOffer("pack_gold_1", 500);
        var heard = Listen();
        int before = Gold;

        IAPHandler.Instance!.PurchasePack(free, 1);
        IAPHandler.Instance!.PurchasePack(store, 1);
        f.host.RunFor(StoreAnswer);

        if (connected)
        {
            Assert.Equal([(free, PurchaseStatusCode.Success), (store, PurchaseStatusCode.PaymentSuccessfull)], heard);
            // 5 gold from the free pack and 500 from the store pack.
            Assert.Equal(before + 505, Gold);
            return;
        }
        Assert.Equal([(free, PurchaseStatusCode.ConnectionError), (store, PurchaseStatusCode.ConnectionError)], heard);
        Assert.Equal(before, Gold);
        // The refused free pack is still reported, with action 0 for a purchase that didn't go
        // through.
        Assert.Contains("event buy_pack_by_virtual_ev buy_pack_by_virtual_ev_name=free_gold buy_pack_by_virtual_ev_quantity=1 buy_pack_by_virtual_ev_action=0", AnalyticsLines());
        // The store writes its file only when it has something to record, so a missing file counts
        // as empty text. Either way the request must not have reached the store.
        Assert.DoesNotContain("purchase pack_gold_1", File.Exists(DataFolder.File(LocalStore.FileName)) ? File.ReadAllText(DataFolder.File(LocalStore.FileName)) : "");
    }

    [Fact]
    public void A_second_store_connection_setting_destroys_itself_and_the_first_keeps_its_value()
    {
        using var f = new ServicesFixture(s => s.shopConnected = false, start: false);
        var first = FakeInternetConnection.Instance!;
        SceneObject second;
        using (f.host.Runtime.BeginBuild())
        {
            second = new SceneObject("Another");
            // Given the opposite value, so that a second setting that took over would turn the
            // connection on and be noticed.
            second.AddComponent<FakeInternetConnection>().shopConnected = true;
        }
        // The second object is gone only after a frame has run, so the checks wait for one.
        f.host.StepFrames(1);

        Assert.Same(first, FakeInternetConnection.Instance);
        Assert.False(FakeInternetConnection.Instance!.shopConnected);
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(second == null);
    }

    /// <summary>
    /// Returns a live list that keeps filling as signals arrive, in the order they are sent. Call
    /// it before the purchase, or earlier signals are missed.
    /// </summary>
    private static List<(PackShopInstance, PurchaseStatusCode)> Listen()
    {
        var heard = new List<(PackShopInstance, PurchaseStatusCode)>();
        Signals.Get<PackShopPurchase>().AddListener((p, s) => heard.Add((p, s)));
        return heard;
    }
}
