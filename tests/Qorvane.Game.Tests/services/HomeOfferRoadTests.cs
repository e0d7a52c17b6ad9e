/*
 * Launches the real game up to the home page and watches which offer popups open by themselves,
 * steered by preferences written before the first frame. PopupsShown polls the page, notes each
 * popup and closes it with the back key so that the next due one can follow. The purchase test
 * runs three launches over one data folder, which carries the pending payment, the bought state
 * and the received state from one to the next. Taps and back presses wait until
 * OneShotAudioPlayer.ScreenBlockSeconds has passed since the popup was seen.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The home offer popups over the real launch: when each comes up, and the first top-up bought across launches.</summary>
public sealed class HomeOfferRoadTests
{
    private const string Popups = "/HomeScreenPage/OfferPopups/";
    private const string SmithyPopup = Popups + "SmithyOfferPopup", FirstTopUpPopup = Popups + "FirstTopUpPopup";
    private const string SmithyButton = "/HomeScreenPage/Side/SmithyOffer", FirstTopUpButton = "/HomeScreenPage/Side/FirstTopUp";
    private const string BuyFirstTopUp = FirstTopUpPopup + "/Panel/Buy";

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a popup under a hidden page counts
    /// as not shown.
    /// </summary>
    private static bool Shown(HeadlessHost host, string path) => host.Find(path).ActiveInHierarchy;

    /// <summary>
    /// Read afresh at each call, because each launch has its own Inventory instance.
    /// </summary>
    private static int Gems => Inventory.Instance!.ItemCount(Content.Get<Item>("CurrencyGem"));

    /// <summary>Lets the due popups come up one after the other, closing each with the back key.</summary>
    private static List<string> PopupsShown(HeadlessHost host)
    {
        var seen = new List<string>();
        // Forty polls of 0.25 s watch for at least 10 s of host time; closing a popup adds its own
        // wait on top.
        for (int i = 0; i < 40; i++)
        {
            host.RunFor(0.25f);
            // A path is noted at its first sighting only, so the list gives the order of
            // appearance and not how often a popup opened.
            foreach (var path in new[] { SmithyPopup, FirstTopUpPopup })
                if (Shown(host, path) && !seen.Contains(path)) seen.Add(path);
            if (Shown(host, SmithyPopup) || Shown(host, FirstTopUpPopup))
            {
                // The back key is pressed just after the screen block has run out, so that the
                // press reaches the popup.
                host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);
                host.PressBack();
            }
        }
        return seen;
    }

    /// <summary>
    /// Columns: the row's name, the smithy flag, the first top-up's enable value, its active flag,
    /// whether each of the two buttons shows, and the popups in order. An empty flag means that its
    /// key is not written at all, which differs from "false": an unset smithy flag also hides the
    /// smithy button. The "never offered" row shows that an active flag of "true" opens nothing
    /// while the enable value is 0.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, bool, string[]> Rules => new()
    {
        // A new day: the smithy popup opens once and the button stays.
        { "new day", "true", 0, "", true, false, [SmithyPopup] },
        // The popup was seen today: only the button.
        { "seen today", "false", 0, "", true, false, [] },
        { "before the first new day", "", 0, "", false, false, [] },
        // After a stage offered the first top-up, it opens once a launch and keeps its button.
        { "after a stage", "", 1, "", false, true, [FirstTopUpPopup] },
        { "never offered", "", 0, "true", false, false, [] },
        { "both due", "true", 1, "", true, true, [SmithyPopup, FirstTopUpPopup] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_offer_popup_comes_up_by_its_rule(string why, string smithyFlag, int firstTopUpEnabled, string activeFlag,
        bool smithyButton, bool firstTopUpButton, string[] expected)
    {
        // The keys are written before the first frame, since the launch reads them on its way to
        // the home page.
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            if (smithyFlag.Length > 0) Preferences.SetString(SmithyOfferRotation.EnablePopupKey, smithyFlag);
            Preferences.SetInt(FirstTopUpOffer.EnableKey, firstTopUpEnabled);
            if (activeFlag.Length > 0) Preferences.SetString(FirstTopUpOffer.ActivePopupKey, activeFlag);
        });

        // The order counts too: with both due, the smithy popup must come before the first top-up.
        // The row's name is passed as the failure message.
        Assert.True(expected.SequenceEqual(PopupsShown(host)), why);
        Assert.Equal(smithyButton, Shown(host, SmithyButton));
        Assert.Equal(firstTopUpButton, Shown(host, FirstTopUpButton));
        // A flag of "true" is used up by the showing and one of "false" stays, so both end as
        // "false".
        if (smithyFlag.Length > 0) Assert.Equal("false", Preferences.GetString(SmithyOfferRotation.EnablePopupKey));

        // Once: back on the home page the same launch, nothing comes up again.
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        // Both transitions must be over before the next step, as the page would otherwise be
        // judged while it is still changing.
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the Adventure page");
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);
        host.PressBack();
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.HomeScreen && !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the way home");
        Assert.Empty(PopupsShown(host));
    }

    [Fact]
    public void An_open_offer_popup_shades_the_header_so_its_counters_take_no_tap()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetString(SmithyOfferRotation.EnablePopupKey, "true"));
        host.RunUntil(() => Shown(host, SmithyPopup), 10f, "the smithy offer popup");
        // Without this wait the tap could be swallowed by the screen block, and the test would
        // pass even if the popup did not shade the header.
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

        host.Tap("/MainHeaderUI/Header/Gold");
        host.StepFrames(2);
        Assert.False(host.Find("/CurrencyShop").GetComponent<CurrencyShop>()!.IsOpen, "the gold counter opened its vault over the offer popup");
        Assert.True(Shown(host, SmithyPopup));
    }

    [Fact]
    public void A_first_top_up_the_store_delivers_in_a_later_launch_ends_the_offer_grants_once_and_reveals_on_claim()
    {
        // The three launches share this folder, so what one stores is what the next one finds.
        var folder = NewDataFolder();
        try
        {
            int gemsBefore;
            using (var host = LaunchToHome(folder, () =>
            {
                // A pending answer keeps the payment open past the end of this launch, which
                // leaves the delivery to the next one.
                LocalServices.Settings.purchaseAnswer = LocalServiceAnswers.Pending;
                Preferences.SetInt(FirstTopUpOffer.EnableKey, 1);
            }))
            {
                host.RunUntil(() => Shown(host, FirstTopUpPopup), 10f, "the first top-up popup");
                var buy = host.Find(BuyFirstTopUp).GetComponent<Button>()!;
                // The buy button becomes usable once the store has its price; a tap before that
                // would buy nothing.
                host.RunUntil(() => buy.Interactable, 10f, "the store's price");
                // Taken before the purchase, this count is the base for all three launches.
                gemsBefore = Gems;
                host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);
                host.Tap(BuyFirstTopUp);
                host.RunFor(2f);

                // The payment waits: nothing granted, nothing revealed, the offer still open.
                Assert.Equal(gemsBefore, Gems);
                Assert.False(FirstTopUpOffer.IsBought);
                Assert.False(Shown(host, FirstTopUpPopup + "/RewardReveal"));
            }

            using (var host = LaunchToHome(folder))
            {
                host.RunUntil(() => FirstTopUpOffer.IsBought, 10f, "the store to hand over the purchase");
                // The gems arrive with the store's delivery, before the player claims anything.
                Assert.Equal(gemsBefore + 300, Gems);
                // Bought and received are separate states: between them the popup offers the
                // reward to be claimed instead of a price.
                Assert.False(FirstTopUpOffer.IsReceived);

                host.RunUntil(() => Shown(host, FirstTopUpPopup), 10f, "the first top-up popup to claim the reward");
                var popup = host.Find(FirstTopUpPopup).GetComponent<FirstTopUpReward>()!;
                Assert.Equal((FirstTopUpReward.ClaimText, false), (popup.textClaim!.Text, popup.textPriceSale!.Owner.ActiveSelf));
                host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);
                // The same button now claims: it opens the reveal and marks the offer as received.
                host.Tap(BuyFirstTopUp);
                host.RunFor(2f);

                Assert.True(Shown(host, FirstTopUpPopup + "/RewardReveal"));
                Assert.True(FirstTopUpOffer.IsReceived);
                Assert.Equal((FirstTopUpReward.ReceivedText, false), (popup.textClaim!.Text, popup.btn!.Interactable));
                // Still 300 above the base, so claiming only reveals the reward and does not grant
                // it a second time.
                Assert.Equal(gemsBefore + 300, Gems);
            }

            // Received: neither the popup nor its button comes back.
            using (var host = LaunchToHome(folder))
            {
                Assert.Empty(PopupsShown(host));
                Assert.False(Shown(host, FirstTopUpButton));
                Assert.Equal(gemsBefore + 300, Gems);
            }
        }
        finally
        {
            // Runs after the using blocks have disposed of their hosts, also when an assertion
            // fails.
            Directory.Delete(folder, true);
        }
    }
}
