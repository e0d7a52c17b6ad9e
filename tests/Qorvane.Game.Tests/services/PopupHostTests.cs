/*
 * Boots a popup host on a headless engine, dispatches signals to it, answers by key or button tap,
 * and checks which popup is open, what its texts say and which callbacks ran. Every test begins
 * with Start and disposes the host it returns. The popup under test is observed through its public
 * fields, IsShown and TopPopup, while taps go through scene paths, so both the field names and the
 * scene object names matter here.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The popup host: outcome popups, message and confirm popups, by signal, button and keyboard.</summary>
public sealed class PopupHostTests
{
    /// <summary>
    /// The popup is created inside a build scope, and one frame is stepped after that scope has
    /// closed, so callers dispatch to a host that has already been through its first frame. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, TestPopup Popup) Start()
    {
        var host = new HeadlessHost(GameBoot.Configure);
        TestPopup popup;
        using (host.Runtime.BeginBuild()) popup = TestPopup.Create();
        host.StepFrames(1);
        return (host, popup);
    }

    /// <summary>
    /// Called without arguments it gives an offer with an empty item list, which is enough where a
    /// test looks at the signals and not at the goods.
    /// </summary>
    private static PackShopInstance Offer(params ItemSlot[] items) => new(new PackShopSO { name = "Offer", packItems = [.. items], packSprite = "coin" });

    [Fact]
    public void A_message_with_an_empty_title_keeps_the_previous_title_and_Enter_closes_it()
    {
        var (host, popup) = Start();
        using var _ = host;

        Signals.Get<DialogPopup_Signal>().Dispatch("Forge", "Locked");
        // This title is empty, so just the message is replaced and "Forge" stays from the dispatch
        // before.
        Signals.Get<DialogPopup_Signal>().Dispatch("", "Still locked");
        host.StepFrames(1);

        Assert.Equal(("Forge", "Still locked"), (popup.textTitleDialog!.Text, popup.textMessageDialog!.Text));
        host.Press(Key.Enter);
        // One Enter empties the host although two messages were dispatched: the second reused the
        // open popup and did not queue behind it.
        Assert.False(popup.IsShown(popup.DialogPopup));
        Assert.Null(popup.TopPopup);
    }

    [Theory]
    [InlineData("Confirm", "second confirmed")]
    [InlineData("Cancel", "second cancelled")]
    public void Two_confirm_popups_in_a_row_run_only_the_second_ones_action(string button, string expected)
    {
        var (host, popup) = Start();
        using var _ = host;
        var ran = new List<string>();

        // Both questions are dispatched before anything is tapped. The second must replace both
        // callbacks of the first; if it added to them, the tap would put two entries in the list.
        Signals.Get<ConfirmPopup_Signal>().Dispatch("First?", () => ran.Add("first confirmed"), () => ran.Add("first cancelled"));
        Signals.Get<ConfirmPopup_Signal>().Dispatch("Second?", () => ran.Add("second confirmed"), () => ran.Add("second cancelled"));
        host.StepFrames(1);
        Assert.Equal("Second?", popup.textMessConfirm!.Text);
        host.Tap("/TestPopup/ConfirmPopup/Box/" + button);

        Assert.Equal([expected], ran);
        Assert.False(popup.IsShown(popup.ConfirmPopup));
    }

    [Theory]
    [InlineData(Key.Enter, "confirmed")]
    [InlineData(Key.Space, "confirmed")]
    [InlineData(Key.Escape, "cancelled")]
    public void The_keyboard_answers_a_confirm_popup(Key key, string expected)
    {
        var (host, popup) = Start();
        using var _ = host;
        var ran = new List<string>();
        Signals.Get<ConfirmPopup_Signal>().Dispatch("Use them?", () => ran.Add("confirmed"), () => ran.Add("cancelled"));
        host.StepFrames(1);

        // Enter and Space take the confirm action, Escape the cancel action.
        host.Press(key);
        host.Press(key); // a second press finds nothing open

        // A single entry after two presses shows that the callback is not run again once the popup
        // has closed.
        Assert.Equal([expected], ran);
        Assert.False(popup.IsShown(popup.ConfirmPopup));
    }

    [Fact]
    public void A_confirm_without_a_cancel_action_just_closes()
    {
        var (host, popup) = Start();
        using var _ = host;
        // Both actions are null, so the tap on Cancel has no callback to run and still has to
        // close the popup.
        Signals.Get<ConfirmPopup_Signal>().Dispatch("", null, null);
        host.StepFrames(1);

        host.Tap("/TestPopup/ConfirmPopup/Box/Cancel");

        Assert.False(popup.IsShown(popup.ConfirmPopup));
    }

    [Theory]
    [InlineData(true, true)] // a single recipe: its result's icon beside the offer's
    [InlineData(false, false)]
    public void The_success_popup_shows_a_recipes_result_beside_the_offer(bool recipe, bool subIcon)
    {
        var (host, popup) = Start();
        using var _ = host;
        var item = recipe ? Content.Get<Item>("RecipeMoonCharm") : Content.Get<Item>("CurrencyGold");

        // The handler is called directly, without the purchase signal, so this case covers how the
        // popup is filled and not how it is subscribed.
        popup.PackShopButton_OnPurchase(Offer(new ItemSlot(item, 1)), PurchaseStatusCode.Success);

        Assert.True(popup.IsShown(popup.PurchaseSuccessPopup));
        Assert.True(popup.packIcon!.Owner.ActiveSelf);
        Assert.Equal(subIcon, popup.packSubIcon!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(PurchaseStatusCode.ConnectionError, nameof(TestPopup.ConnectionErrorPopup))]
    [InlineData(PurchaseStatusCode.PaymentFailed, nameof(TestPopup.PaymentFailedPopup))]
    [InlineData(PurchaseStatusCode.PaymentSuccessfull, nameof(TestPopup.PurchasedPopupIap))]
    public void Closing_an_outcome_popup_tells_which_outcome_it_showed(PurchaseStatusCode code, string popupName)
    {
        var (host, popup) = Start();
        using var _ = host;
        var offer = Offer(new ItemSlot(Content.Get<Item>("CurrencyGem"), 100));
        var closed = new List<(PackShopInstance, PurchaseStatusCode)>();
        // The callback carries the offer and the status, so the list shows both what was closed
        // and that it was reported once.
        Signals.Get<CallBackHidePopup>().AddListener((p, s) => closed.Add((p, s)));

        Signals.Get<PackShopPurchase>().Dispatch(offer, code);
        host.StepFrames(1);
        // The same name finds the field by reflection here and the scene object in the tap path
        // below, so a popup's field and its object must share one name.
        Assert.Same(typeof(TestPopup).GetField(popupName)!.GetValue(popup), popup.TopPopup);
        host.Tap($"/TestPopup/{popupName}/Box/Ok");

        Assert.Equal([(offer, code)], closed);
        Assert.Null(popup.TopPopup);
        // The amount and the item's display name come from the offer's single slot: 100 of
        // CurrencyGem reads "100 Gem".
        if (code == PurchaseStatusCode.PaymentSuccessfull)
            Assert.Equal("Succesfully purchased.\nYou have received 100 Gem.\n\nThank you!", popup.textInfo!.Text);
    }

    [Fact]
    public void The_ad_cool_down_counts_down_the_offer_pressed_last_and_closes_at_zero()
    {
        var (host, popup) = Start();
        using var _ = host;
        // A set clock makes the remaining times exact, so the texts can be compared to the second.
        WallClock.Set(new DateTime(2024, 3, 1, 12, 0, 0));
        var first = new PackShopInstance(new PackShopSO()) { timeActivePack = DateText.Write(WallClock.Now.AddSeconds(2)) };
        // With 61 minutes and 5 seconds left, 1:01:05 is shown as 01:05.
        var second = new PackShopInstance(new PackShopSO()) { timeActivePack = DateText.Write(WallClock.Now.AddMinutes(61).AddSeconds(5)) };

        Signals.Get<PackShopPurchase>().Dispatch(first, PurchaseStatusCode.WaitTimeAds);
        Assert.Equal("Ads is loading\nPlease wait 00:02", popup.textTimeReload!.Text);
        Signals.Get<PackShopPurchase>().Dispatch(second, PurchaseStatusCode.WaitTimeAds);
        Assert.Equal("Ads is loading\nPlease wait 01:05", popup.textTimeReload.Text); // hours are dropped

        // The first offer's two seconds are now over, while the second has 61:02 left and shows
        // 01:02. Running frames does not move the set clock; the 1.1 seconds just let the
        // countdown refresh.
        WallClock.Advance(TimeSpan.FromSeconds(3));
        host.RunFor(1.1f);
        Assert.True(popup.IsShown(popup.TimeReloadAdsPopup), "the first countdown closed the second offer's popup");
        Assert.Equal("Ads is loading\nPlease wait 01:02", popup.textTimeReload.Text);

        // Together with the 3 seconds above this passes the second offer's 61:05, so the next
        // refresh finds no time left.
        WallClock.Advance(TimeSpan.FromMinutes(62));
        host.RunFor(1.1f);
        Assert.False(popup.IsShown(popup.TimeReloadAdsPopup));
    }

    [Fact]
    public void Every_outcome_asks_for_the_pack_shop_save_and_a_disabled_host_hears_nothing()
    {
        var (host, popup) = Start();
        using var _ = host;
        int saves = 0;
        Signals.Get<SaveDataPackShop>().AddListener(() => saves++);
        // The offer has no items, and each status code is dispatched once. The expected 6 is one
        // save request per code, so a new status code changes that number.
        foreach (var code in Enum.GetValues<PurchaseStatusCode>()) Signals.Get<PackShopPurchase>().Dispatch(Offer(), code);
        Assert.Equal(6, saves);

        // Disabling the component must cut off both signals: the count staying at 6 covers the
        // purchase signal, the unchanged text covers the dialog signal.
        popup.Enabled = false;
        Signals.Get<DialogPopup_Signal>().Dispatch("", "unheard");
        Signals.Get<PackShopPurchase>().Dispatch(Offer(), PurchaseStatusCode.Success);
        Assert.Equal(6, saves);
        Assert.NotEqual("unheard", popup.textMessageDialog!.Text);
    }
}
