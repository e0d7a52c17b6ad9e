/*
 * Drives the game's popups by keyboard on a headless host and compares what the player would see
 * afterwards with an expected line of text. Kinds maps a popup's name to how to launch the game,
 * how to bring the popup up, and the text expected after Enter and after Escape. Cases crosses
 * those names with three key runs, and A_popup_works_by_keys launches, opens, presses and then
 * reads the state. The helpers in between each set up one popup and return an Opened, whose State
 * function may itself step the host until a page or scene change settles. The remaining tests
 * cover chapter cards, locked stages, cooling skills and popups that follow one another.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// Every popup kind the player meets, by keys: arrows move a focus among its own buttons, Enter presses its
/// confirm, Escape closes it, each on the real boot.
/// </summary>
public sealed class PopupKeysTests
{
    /// <summary>What is up, and a line that tells what the player sees of it (up or closed, and what was answered).</summary>
    internal sealed record Opened(SceneObject Popup, Func<string> State);

    /// <summary>
    /// Launch gives a fresh host for each case, and Open must leave the popup active and ready for
    /// keys. The two texts are compared exactly with what State returns, so a change to the wording
    /// of a State function means changing the table too.
    /// </summary>
    internal sealed record Kind(Func<HeadlessHost> Launch, Func<HeadlessHost, Opened> Open, string AfterEnter, string AfterEscape);

    /// <summary>
    /// Goes by the whole parent chain, so a popup whose own flag is still on counts as closed once
    /// the page holding it is hidden.
    /// </summary>
    private static string UpOrClosed(SceneObject popup) => popup.ActiveInHierarchy ? "up" : "closed";

    /// <summary>
    /// Outside the home scene there may be no page manager, which reads "no pages" instead of
    /// throwing.
    /// </summary>
    private static string Page() => UIManager.Instance is { } pages ? pages.CurrentPageID.ToString() : "no pages";

    private static TestPopup PopupHost(HeadlessHost host) => host.Runtime.FindFirst<TestPopup>(includeInactive: true)!;

    // A replay of stage 1-1, its lessons had and its first top-up bought, so nothing else comes up over what is tried.
    private static HeadlessHost ReplayStage(HeadlessHost host)
    {
        // Chapter and stage are counted from zero, so 0, 0 is stage 1-1.
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "the replay of stage 1-1");
        // The end of the load is not enough: the player must have control and time must be running
        // before a test may open something over live play.
        host.RunUntil(() => PlayerControl.Instance != null && PlayerControl.Instance.Enabled && Time.TimeScale > 0f, 20f, "live play");
        return host;
    }

    /// <summary>
    /// The stage is completed and the keys are set before the first frame, so the game already
    /// starts in the state of a returning player.
    /// </summary>
    private static HeadlessHost InStage() => ReplayStage(LaunchToHome(beforeFirstFrame: () =>
    {
        StageOf(0, 0).CompleteStage();
        Preferences.SetString(TutorialGame.PrefKey, "true");
        Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        Preferences.SetInt(FirstTopUpOffer.BoughtKey, 1);
    }));

    private static HeadlessHost AtHome() => LaunchToHome();

    // Waits out a scene change the keys began; where the player is then, or what is still up.
    private static Func<string> Outcome(HeadlessHost host, SceneObject popup) => () =>
    {
        // With no load running, the popup alone tells the outcome. Otherwise the load is waited
        // out and the answer names the place reached, for example "home Adventure" after the
        // victory's Enter.
        if (!Flow.isLoading) return UpOrClosed(popup);
        host.RunUntil(() => !Flow.isLoading, LoadTimeout, "the scene change the keys began");
        host.RunFor(0.5f);
        return ActivePath(host) == HomeScene.Path ? "home " + Page() : "stage " + ActivePath(host);
    };

    private static Opened Victory(HeadlessHost host)
    {
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        // Calls the end-of-stage handler directly, without playing the stage through. Story text
        // is closed next, and only then are the victory buttons waited for.
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        host.RunUntil(() => screen.ButtonsIn, 30f, "the victory buttons");
        host.StepFrames(2);
        return new Opened(screen.completedScreen!, Outcome(host, screen.completedScreen!));
    }

    private static Opened LastChance(HeadlessHost host)
    {
        var screen = host.Runtime.FindFirst<LastChanceScreen>()!;
        var defeat = host.Runtime.FindFirst<DefeatedScreen>()!;
        // Raises the player's death, which offers the last chance first; the defeat screen is a
        // separate object, looked up beforehand so that State can report it as well.
        StageManager.Instance!.RaisePlayerDead();
        host.RunUntil(() => screen.lastChanceScreen!.ActiveSelf, 2f, "the last chance");
        host.RunFor(0.5f);
        // Giving up must both close this screen and bring the defeat, so Escape is expected to
        // read "closed, defeated". Plain "closed" would mean the player was left with neither.
        return new Opened(screen.lastChanceScreen!, () => UpOrClosed(screen.lastChanceScreen!) + (defeat.defeatedScreen!.ActiveSelf ? ", defeated" : ""));
    }

    private static Opened Defeat(HeadlessHost host)
    {
        var defeat = host.Runtime.FindFirst<DefeatedScreen>()!;
        StageManager.Instance!.LoseStage();
        // The screen can be up before its buttons can be pressed, so the retry button must also be
        // interactable; a key sent earlier could go unanswered.
        host.RunUntil(() => defeat.defeatedScreen!.ActiveSelf && defeat.btnRetry!.IsInteractable(), 10f, "the defeat screen");
        host.RunFor(0.5f);
        return new Opened(defeat.defeatedScreen!, Outcome(host, defeat.defeatedScreen!));
    }

    private static Opened Message(HeadlessHost host)
    {
        var popups = PopupHost(host);
        popups.ShowDialogPopup("Note", "The road is long.");
        host.StepFrames(1);
        return new Opened(popups.DialogPopup!, () => UpOrClosed(popups.DialogPopup!) + " on " + Page());
    }

    private static Opened Confirm(HeadlessHost host)
    {
        var popups = PopupHost(host);
        // Stays empty until one of the two callbacks runs, so the state tells a popup that closed
        // with an answer from one that merely went away.
        string answer = "";
        popups.ShowConfirmPopup("Leave the road?", () => answer = ", confirmed", () => answer = ", cancelled");
        host.StepFrames(1);
        return new Opened(popups.ConfirmPopup!, () => UpOrClosed(popups.ConfirmPopup!) + answer + " on " + Page());
    }

    private static Opened PaymentFailed(HeadlessHost host)
    {
        var popups = PopupHost(host);
        // Hands the failed status straight to the purchase handler, with no pack and no store
        // involved, since only the popup it raises is wanted here.
        popups.PackShopButton_OnPurchase(null!, PurchaseStatusCode.PaymentFailed);
        host.StepFrames(1);
        return new Opened(popups.PaymentFailedPopup!, () => UpOrClosed(popups.PaymentFailedPopup!) + " on " + Page());
    }

    private static Opened HomeRateMe(HeadlessHost host)
    {
        var home = host.Runtime.FindFirst<HomeScene>(includeInactive: true)!;
        var popup = home.rateMePopup!.Owner;
        host.RunUntil(() => popup.ActiveSelf, 5f, "the rate-me request");
        host.RunFor(0.5f);
        // The default of -1 stands for a key never written, so ", rated" appears only when the
        // stored value equals RatedValue. Enter must write it and Escape must not.
        return new Opened(popup, () => UpOrClosed(popup) + (Preferences.GetInt(RateMePopup.RatedKey, -1) == RateMePopup.RatedValue ? ", rated" : "") + " on " + Page());
    }

    private static Opened DailyGift(HeadlessHost host)
    {
        var gift = host.Runtime.FindFirst<ChestRewardsDailyBonusPopup>(includeInactive: true)!;
        host.RunUntil(() => gift.Owner.ActiveSelf, 10f, "the day's gift");
        host.RunFor(1f);
        return new Opened(gift.Owner, () => UpOrClosed(gift.Owner) + " on " + Page());
    }

    private static Opened SettingsPage(HeadlessHost host)
    {
        UIManager.Instance!.ShowPage(PageID.Settings, null);
        // Waits for the page ID and for the end of the transition together, so that the key
        // reaches a page that is fully in place.
        host.RunUntil(() => !UIManager.Instance.IsScreenTransitionInProgress && Page() == nameof(PageID.Settings), 5f, "the settings page");
        var page = host.Runtime.FindFirst<UISettingsScreen>()!.Owner;
        // Settings is judged by the current page alone: Enter must leave it at "Settings", and
        // Escape must lead back to "HomeScreen". A page change the key began is waited out first.
        return new Opened(page, () =>
        {
            host.RunUntil(() => !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the page change");
            return Page();
        });
    }

    private static Opened ForgeIntroduction(HeadlessHost host)
    {
        var popup = host.Runtime.FindFirst<HomeScene>(includeInactive: true)!.summonIntroductionPopup!;
        host.RunUntil(() => popup.ActiveSelf, 5f, "the forge's introduction");
        host.RunFor(0.5f);
        // Enter here leads on to the Summon page, so State waits for the transition before it
        // reads the popup and the page name together.
        return new Opened(popup, () =>
        {
            host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the page change");
            return UpOrClosed(popup) + " on " + Page();
        });
    }

    private static HeadlessHost ChapterOneDone() => LaunchToHome(beforeFirstFrame: () =>
    {
        // Every stage of the first chapter is completed with its three missions, and no longer
        // marked new, so that the chapter's reward chest can be opened.
        foreach (var stage in Flow.adventureChapterDatabase!.adventureChapterDatabase[0].stageList)
        {
            stage.stageCompleted = true;
            stage.isNewStage = false;
            stage.mission1.missionCompleted = stage.mission2.missionCompleted = stage.mission3.missionCompleted = true;
        }
    });

    // Chapter 1's stages opened from its card, as a tap does.
    private static StageSelection ChapterOneStages(HeadlessHost host)
    {
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.RunFor(0.5f);
        // The waits around the tap leave time for the page to come in and for the chapter view to
        // give way to the stage view.
        host.Tap("/AdventurePage/AdventureMode/ChapterSelection/Content/Chapter1/Card");
        host.RunFor(1.5f);
        return host.Find("/AdventurePage").GetComponent<UIAdventureScreen>()!.stageSelection!;
    }

    private static Opened ChapterRewards(HeadlessHost host)
    {
        var bar = ChapterOneStages(host).chapterMissionProgressHandler!;
        host.Tap("/AdventurePage/AdventureMode/StageSelection/Chapter/MissionProgress/Chest");
        host.RunFor(1.5f);
        var popup = bar.chapterRewardsPopup!.Owner;
        var chapter = Flow.adventureChapterDatabase!.adventureChapterDatabase[0];
        // The claimed flag is read from the chapter's own data and not from the popup, so ",
        // claimed" shows that the reward was really recorded.
        return new Opened(popup, () => UpOrClosed(popup) + (chapter.chapterCompletionRewardsClaimed ? ", claimed" : "") + " on " + Page());
    }

    private static Opened OfferInfo(HeadlessHost host, int gems)
    {
        // The purse is set exactly, with gold at zero, so the totals show what the purchase did.
        // With 120 gems and a price of 50, Enter leaves gems 70 and gold 50; with 20 gems it
        // changes nothing.
        ShopFixture.Own(ShopFixture.Gem, gems);
        ShopFixture.Own(ShopFixture.Gold, 0);
        // Sends the signal that asks for a pack's info, with an offer made for the test, so the
        // outcome does not depend on the shop's real prices.
        Signals.Get<PackShop_PackInfoRequested>().Dispatch(ShopFixture.Offer(PackShopBuyBy.VirtualCurrency, goldPerPack: 50, price: 50), 1);
        host.RunUntil(() => Page() == nameof(PageID.Shop_PackShopInfo) && !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the offer's info");
        host.RunFor(0.5f);
        var popup = host.Find("/" + PageLayout.ObjectName(PageID.Shop_PackShopInfo));
        var popups = PopupHost(host);
        return new Opened(popup, () =>
        {
            host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the page change");
            // A shortage gets its own wording and is tested first; any other popup on top is
            // reported by its object name, such as PurchaseSuccessPopup.
            var note = popups.IsShown(popups.NotEnoughCurrencyPopup) ? ", not enough" : popups.TopPopup != null ? ", " + popups.TopPopup.Name : "";
            return Invariant.Format($"{UpOrClosed(popup)}{note}, gems {ShopFixture.Owned(ShopFixture.Gem)} gold {ShopFixture.Owned(ShopFixture.Gold)}");
        });
    }

    // A mail with gold, opened on the mailbox page and claimed by its button.
    private static Opened MailClaimed(HeadlessHost host)
    {
        var gold = ShopFixture.Gold;
        // The mail is dated a day back and carries five gold, so it has an attachment for the
        // Claim button to hand over.
        Mailbox.Instance!.AddMail(new Mail.Builder().WithSubject("Gift").WithDate(WallClock.Now.AddDays(-1)).WithAttachments([new ItemSlot(gold, 5)]).Build());
        UIManager.Instance!.ShowPage(PageID.Mailbox, null);
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the mailbox page");
        host.StepFrames(3);
        host.Tap("/MailboxPage/MailContent/Claim");
        host.RunFor(0.5f);
        var popup = host.Runtime.FindFirst<MailboxPopup>()!.attachmentsClaimedPopup!;
        return new Opened(popup, () => UpOrClosed(popup) + " on " + Page());
    }

    // An equipment popup opened from the equipment page as a tap opens it, the blade worn so the slot opens its detail.
    private static Opened EquipmentPopup(HeadlessHost host, string tap, PageID popup)
    {
        // The same weapon slot leads to two popups: with a blade worn a tap opens its detail, and
        // with the slot empty it opens the choice of equipment. The piece is therefore put on only
        // for the detail case.
        if (popup == PageID.Equip_EquipmentDetail)
            EquipmentPageFixture.Worn.EquipEquipment(EquipmentPageFixture.Owned(EquipmentType.Weapon)[0], EquipmentPageFixture.Hero, true);
        host.StepFrames(2);
        host.Tap("/HomeScreenPage/Dock/Equip");
        SettlePage(host, PageID.Equip);
        // Skill entries are under a tab of their own, so that tab is opened before the entry can
        // be tapped.
        if (popup == PageID.Equip_SkillDetail)
        {
            host.Tap(EquipmentPageFixture.Page + "/Tabs/Strip/SKILLS");
            host.RunFor(0.3f);
        }
        host.Tap(EquipmentPageFixture.Page + tap);
        SettlePage(host, popup);
        var root = host.Find("/" + PageLayout.ObjectName(popup));
        return new Opened(root, () =>
        {
            host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the page change");
            return UpOrClosed(root) + " on " + Page();
        });
    }

    private static void SettlePage(HeadlessHost host, PageID page)
    {
        // A tap only begins a page change. Waiting for both the page ID and the end of its
        // transition keeps the next tap or key from landing on the page being left.
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == page && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "page " + page);
        host.RunFor(0.4f);
    }

    // Home with the store's prices in, the start-up popups gone; the smithy and first top-up offers have their buttons.
    private static HeadlessHost StoreHome() => StoreHome(firstTopUp: false);

    // With the first top-up offered after a stage, it comes up by itself on the way home.
    private static HeadlessHost StoreHome(bool firstTopUp)
    {
        var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Preferences.SetString(SmithyOfferRotation.EnablePopupKey, "false");
            if (firstTopUp) Preferences.SetInt(FirstTopUpOffer.EnableKey, 1);
        });
        // The offers are bought through the store, so a key pressed before it is initialized could
        // not lead to a purchase. The two seconds after it let the start-up popups pass.
        host.RunUntil(() => IAPHelper.IsInitialized, 10f, "the store");
        host.RunFor(2f);
        return host;
    }

    private const string OfferPopups = "/HomeScreenPage/OfferPopups/";

    // An offer popup or carousel of the home page, opened by its button; what is over it after a key, and whether the gems went up by a purchase.
    private static Opened HomeOffer(HeadlessHost host, string button, string popupName)
    {
        var popups = PopupHost(host);
        int bought = 0;
        // The listener is added before any key is pressed, so no purchase is missed, and both
        // success codes count because either may report a completed one.
        Signals.Get<PackShopPurchase>().AddListener((_, status) => { if (status is PurchaseStatusCode.Success or PurchaseStatusCode.PaymentSuccessfull) bought++; });
        var popup = host.Find(OfferPopups + popupName);
        // The first top-up comes up by itself on the way home, so its button is tapped only if the
        // popup is not up already.
        if (!popup.ActiveInHierarchy) host.Tap("/HomeScreenPage/" + button);
        // The wait is tied to ScreenBlockSeconds with a margin, so it stays long enough if that
        // constant changes.
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.3f);
        return new Opened(popup, () =>
        {
            host.RunFor(1f);
            var over = popups.TopPopup != null ? ", " + popups.TopPopup.Name : "";
            // "bought" is taken from the purchase signal or from the first top-up's own flag, so
            // that offer counts by either route.
            return UpOrClosed(popup) + over + (bought > 0 || FirstTopUpOffer.IsBought ? ", bought" : "") + " on " + Page();
        });
    }

    /// <summary>
    /// Adding an entry here is enough to have a popup tested with all three key runs, since Cases
    /// reads the names from this table. Launch and Open are delegates, so nothing starts until a
    /// case runs.
    /// </summary>
    internal static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["pause"] = new(InStage, host =>
        {
            // State adds the time scale, because a pause screen that closed without letting the
            // game run again would read "closed time 0" and fail.
            var pause = host.Runtime.FindFirst<PauseScreen>()!;
            pause.TryPause();
            host.StepFrames(1);
            return new Opened(pause.pauseScreen!, () => UpOrClosed(pause.pauseScreen!) + Invariant.Format($" time {Time.TimeScale:0}"));
        }, AfterEnter: "closed time 1", AfterEscape: "closed time 1"),
        // NEXT LEVEL is the victory's confirm; Escape goes back home, its other way out.
        ["victory"] = new(InStage, Victory, AfterEnter: "home Adventure", AfterEscape: "home HomeScreen"),
        // A revive or giving up is a choice, so Enter alone picks nothing; Escape gives up.
        ["last chance"] = new(InStage, LastChance, AfterEnter: "up", AfterEscape: "closed, defeated"),
        // Every way out is a choice; Escape takes the one home that is always open, to the equipment.
        ["defeat"] = new(InStage, Defeat, AfterEnter: "stage " + SceneLoadHandler.AdventureScenePath(0, 0), AfterEscape: "home Equip"),
        ["message"] = new(AtHome, Message, AfterEnter: "closed on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["confirm"] = new(AtHome, Confirm, AfterEnter: "closed, confirmed on HomeScreen", AfterEscape: "closed, cancelled on HomeScreen"),
        ["purchase outcome"] = new(AtHome, PaymentFailed, AfterEnter: "closed on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["rate-me"] = new(() => LaunchToHome(beforeFirstFrame: () => Preferences.SetInt(CompletedScreen.RateMeShowKey, 1)), HomeRateMe,
            AfterEnter: "closed, rated on HomeScreen", AfterEscape: "closed on HomeScreen"),
        // The day's gift is only to be taken note of: Enter and Escape close it and leave the page up.
        ["daily gift"] = new(() => Launch(beforeFirstFrame: () => Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false")), DailyGift,
            AfterEnter: "closed on Rewards", AfterEscape: "closed on Rewards"),
        ["settings"] = new(AtHome, SettingsPage, AfterEnter: nameof(PageID.Settings), AfterEscape: nameof(PageID.HomeScreen)),
        ["forge introduction"] = new(() => LaunchToHome(beforeFirstFrame: () => ForgeStage().CompleteStage()), ForgeIntroduction,
            AfterEnter: "closed on Summon", AfterEscape: "closed on HomeScreen"),
        // Enter buys the pack for its price, as the buy button does; a purse short of it is told so and keeps its gems.
        ["offer info"] = new(AtHome, host => OfferInfo(host, 120), AfterEnter: "closed, PurchaseSuccessPopup, gems 70 gold 50", AfterEscape: "closed, gems 120 gold 0"),
        ["offer info, short of gems"] = new(AtHome, host => OfferInfo(host, 20), AfterEnter: "up, not enough, gems 20 gold 0", AfterEscape: "closed, gems 20 gold 0"),
        ["mail claimed"] = new(AtHome, MailClaimed, AfterEnter: "closed on Mailbox", AfterEscape: "closed on Mailbox"),
        // Closing is the claim, so the rewards are in whichever way it closes.
        ["chapter rewards"] = new(ChapterOneDone, ChapterRewards, AfterEnter: "closed, claimed on Adventure", AfterEscape: "closed, claimed on Adventure"),
        ["piece detail"] = new(AtHome, host => EquipmentPopup(host, "/WornSlots/Weapon", PageID.Equip_EquipmentDetail), AfterEnter: "up on Equip_EquipmentDetail", AfterEscape: "closed on Equip"),
        ["choose and compare"] = new(AtHome, host => EquipmentPopup(host, "/WornSlots/Weapon", PageID.Equip_ChooseEquipment), AfterEnter: "up on Equip_ChooseEquipment", AfterEscape: "closed on Equip"),
        ["skill detail"] = new(AtHome, host => EquipmentPopup(host, "/Tabs/SkillsContent/Skill1", PageID.Equip_SkillDetail), AfterEnter: "up on Equip_SkillDetail", AfterEscape: "closed on Equip"),
        ["ability offer"] = new(StoreHome, host => HomeOffer(host, "Offers/AbilityOffer", "AbilityUpgradePopup"), AfterEnter: "up, PurchasedPopupIap, bought on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["smithy offer"] = new(StoreHome, host => HomeOffer(host, "Side/SmithyOffer", "SmithyOfferPopup"), AfterEnter: "up, PurchasedPopupIap, bought on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["first top-up offer"] = new(() => StoreHome(firstTopUp: true), host => HomeOffer(host, "Side/FirstTopUp", "FirstTopUpPopup"), AfterEnter: "up, bought on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["new offers carousel"] = new(StoreHome, host => HomeOffer(host, "NewOffers", "NewOfferCarousel"),
            AfterEnter: "up, PurchasedPopupIap, bought on HomeScreen", AfterEscape: "closed on HomeScreen"),
        ["up spheres carousel"] = new(StoreHome, host => HomeOffer(host, "Offers/UpSpheres", "UpSphereCarousel"),
            AfterEnter: "up, PurchasedPopupIap, bought on HomeScreen", AfterEscape: "closed on HomeScreen"),
    };

    /// <summary>
    /// Passes only names, which a public test method can take as parameters and a test runner can
    /// show; the internal Kind is looked up again by name inside the test.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var name in Kinds.Keys)
            foreach (var key in new[] { "arrows", "Enter", "Escape" }) cases.Add(name, key);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_popup_works_by_keys(string kind, string keys)
    {
        var k = Kinds[kind];
        using var host = k.Launch();
        var opened = k.Open(host);
        // Checked before any key is pressed, so a popup that never opened is not mistaken for one
        // that a key closed.
        Assert.True(opened.Popup.ActiveInHierarchy, kind + " did not come up");
        switch (keys)
        {
            case "arrows":
                Arrows(host, opened.Popup);
                break;
            case "Enter":
                host.Press(Key.Enter);
                // Gives closing animations and page changes half a second to begin before State is
                // read; State itself waits for longer changes where its kind needs it.
                host.RunFor(0.5f);
                Assert.Equal(k.AfterEnter, opened.State());
                break;
            default:
                host.Press(Key.Escape);
                host.RunFor(0.5f);
                Assert.Equal(k.AfterEscape, opened.State());
                break;
        }
    }

    // The focus comes onto one of the popup's own buttons and moves between them when it has more than one.
    private static void Arrows(HeadlessHost host, SceneObject popup)
    {
        var buttons = new List<Button>();
        popup.GetComponentsInChildren(buttons);
        // Hidden and disabled buttons are dropped, so focus landing on one of them fails the check
        // below, just as focus on a button outside the popup does.
        buttons.RemoveAll(b => !b.Owner.ActiveInHierarchy || !b.IsInteractable());
        Assert.NotEmpty(buttons);
        // Arrow keys work through a FocusScope above the buttons; without one, no key could reach
        // them.
        var scope = buttons[0].GetComponentInParent<FocusScope>();
        Assert.True(scope != null, "no keys reach the popup's buttons");
        var seen = new HashSet<Button>();
        // Mixes sideways and up-and-down moves, so that popups laid out in a row and in a column
        // both get a chance to move the focus. After every press the focus must be on one of the
        // popup's own buttons.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Left, Key.Down, Key.Up, Key.Right })
        {
            host.Press(key);
            var focused = scope.Focused;
            Assert.True(focused != null, $"{key} left nothing focused");
            Assert.Contains(focused, buttons);
            seen.Add(focused);
        }
        // One button can only keep the focus. With two or more, the seven presses must have
        // visited at least two.
        if (buttons.Count > 1) Assert.True(seen.Count > 1, "the arrows are stuck on " + buttons[0].Owner.Name);
    }

    // The chapter cards stand in a row behind a window of one: the arrows walk the focus across them in order, each
    // gliding into the middle; a tap on a neighbouring card glides to it too, and Enter on the middle one opens its stages.
    [Fact]
    public void The_arrows_walk_across_the_chapter_cards_in_order()
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            // All chapters are unlocked so that locks play no part and the walk can cover the
            // whole row.
            foreach (var chapter in Flow.adventureChapterDatabase!.adventureChapterDatabase) chapter.chapterUnlocked = true;
        });
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.RunUntil(() => !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the adventure page");
        host.RunFor(0.5f);
        const string Panel = "/AdventurePage/AdventureMode/ChapterSelection";
        var snap = host.Find(Panel).GetComponent<PageSnapSwipe>()!;
        var content = host.Find(Panel + "/Content").Transform;
        var cards = new List<Button>();
        for (int i = 0; i < content.ChildCount; i++) cards.Add(content.GetChild(i).Find("Card")!.Owner.GetComponent<Button>()!);
        Assert.True(cards.Count >= 3, $"only {cards.Count} chapter cards");
        var scope = cards[0].GetComponentInParent<FocusScope>()!;

        string Walk(Key key)
        {
            var seen = new List<string>();
            // Three presses more than there are cards allow for focus that starts off the row, and
            // also push against the last card to show that the walk does not wrap round.
            for (int i = 0; i < cards.Count + 3; i++)
            {
                host.Press(key);
                // The glide has to finish before the active page is compared with the focused
                // card.
                host.RunFor(0.6f);
                int at = scope.Focused == null ? -1 : cards.IndexOf(scope.Focused);
                // A press that leaves the focus on something other than a card, or on nothing, is
                // not part of the walk.
                if (at < 0) continue;
                Assert.Equal(at, snap.activePage);
                // Cards are noted from one, and repeats in a row are dropped, so pressing on at
                // the end of the row adds nothing.
                if (seen.Count == 0 || seen[^1] != Invariant.ToText(at + 1)) seen.Add(Invariant.ToText(at + 1));
            }
            return string.Join(" ", seen);
        }

        // With three cards the walk right must end in "2 3"; whether "1" comes first depends on
        // where the focus began. The walk left starts from the last card, so its first move lands
        // on the one before, and it must read exactly "2 1".
        Assert.EndsWith(string.Join(" ", Enumerable.Range(1, cards.Count).Skip(1)), Walk(Key.Right));
        Assert.Equal(string.Join(" ", Enumerable.Range(1, cards.Count - 1).Reverse()), Walk(Key.Left));

        // The walk left ended on the first card, so Chapter2 is its neighbour. The tap must bring
        // index 1 to the middle, without opening its stages yet.
        host.Tap(Panel + "/Content/Chapter2/Card");
        host.RunFor(1f);
        Assert.Equal(1, snap.activePage);
        // Focus is put on the middle card explicitly, so Enter is tested on that card whatever the
        // tap did to the focus.
        scope.Focus(cards[1]);
        host.Press(Key.Enter);
        host.RunFor(1.5f);
        Assert.True(host.Find("/AdventurePage/AdventureMode/StageSelection").ActiveInHierarchy, "Enter on the middle card did not open its stages");
    }

    // A lock a tap meets: the third stage of a chapter whose second is not won yet.
    [Fact]
    public void Keys_never_start_a_locked_stage()
    {
        // Only stage 1-1 is won, so 1-2 is open but not won, and 1-3, at index 2, is still locked.
        using var host = LaunchToHome(beforeFirstFrame: () => StageOf(0, 0).CompleteStage());
        var list = ChapterOneStages(host).chapterStageListHandler!;
        host.RunFor(4f);
        var locked = list.stageLoaderList[2].LoadStageButton!;
        var scope = locked.GetComponentInParent<FocusScope>()!;
        // Tries to walk the focus onto the locked button and stops once it is there. Enter is
        // pressed wherever the focus ended, and in either case stage 1-3 must not start.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Down, Key.Right })
        {
            host.Press(key);
            if (ReferenceEquals(scope.Focused, locked)) break;
        }
        host.Press(Key.Enter);
        host.RunFor(2f);
        // The two checks cover a load still under way and one that has already finished and
        // changed the active scene.
        Assert.False(Flow.isLoadingAdventure && Flow.CurrentStageIndex == 2, "a key started the locked stage 1-3");
        Assert.NotEqual(SceneLoadHandler.AdventureScenePath(0, 2), ActivePath(host));
    }

    // A cooldown a tap meets: the skill's key while its button cools casts nothing.
    [Fact]
    public void A_skill_key_casts_nothing_while_its_button_cools()
    {
        using var host = InStage();
        var hero = (PlayerController3D)StageManager.Instance!.playerController!;
        var hud = host.Runtime.FindFirst<StageHud>()!;
        // The first skill with a cooling button the stage shows.
        var key = PlayerControlKey.Skill0;
        // Goes up from Skill0 to the first button that is shown, can be pressed and has a cooldown
        // component. The assertion runs before the step, so the search fails after Skill3 with a
        // clear message instead of running on to unrelated keys.
        while (hud.keyButtons[(int)key] is not { } b || !b.Owner.ActiveInHierarchy || !b.IsInteractable() || b.GetComponent<DisableSkillButton>() == null)
        {
            Assert.True(key < PlayerControlKey.Skill3, "no skill with a cooldown is open in stage 1-1");
            key++;
        }
        // The skill's index is its key's distance from Skill0, so Skill2 gives index 2.
        var skill = hero.playerSkill!.skills[key - PlayerControlKey.Skill0]!;
        int casts = 0;
        // A cast is counted when its cooldown starts, which is the state the second key press has
        // to meet.
        skill.OnCooldownStart += _ => casts++;
        host.Press(PlayerControl.KeyOf(key));
        // Kept only for the failure message, since the active skill is gone again by the time the
        // count is checked.
        var cast = hero.ActiveSkill;
        host.RunUntil(() => hero.ActiveSkill == null, 5f, "the cast to end");
        Assert.True(casts == 1, $"{key} ({PlayerControl.KeyOf(key)}) cast {(cast == null ? "nothing" : cast.GetType().Name)}, mp {hero.PlayerInfo!.currentMP} grounded {hero.IsGrounded} restricted {PlayerControl.Instance!.moveRestricted}");
        // Mana is filled up again, so that a lack of it cannot be what stops the second cast; only
        // the cooldown is left to do so.
        hero.PlayerInfo!.currentMP = hero.PlayerInfo.mp.Value;
        host.Press(PlayerControl.KeyOf(key));
        host.StepFrames(2);
        Assert.Equal(1, casts);
        Assert.Null(hero.ActiveSkill);
    }

    // The skill notice of the 1-2 victory and the first top-up offer come one after the other, each closed by Escape.
    [Fact]
    public void The_victorys_popups_come_one_at_a_time_and_escape_closes_each()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => StageOf(0, 0).CompleteStage());
        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "stage 1-2");
        // Its opening words are read out first, as a player does before reaching the gate.
        var words = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        host.RunUntil(() => words.Owner.ActiveInHierarchy, 20f, "stage 1-2's opening words");
        host.RunUntil(() =>
        {
            // Space is sent on every tenth frame, which leaves frames between presses for the text
            // to move on, until the words are gone.
            if (Time.FrameCount % 10 == 0) host.Input.Press(Key.Space);
            return !words.Owner.ActiveInHierarchy;
        }, 30f, "the words read out by Space");
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        var notice = host.Runtime.FindFirst<NotificationTutorialSkill>(includeInactive: true)!.popup!;
        var offer = host.Runtime.FindFirst<FirstTopUpReward>(includeInactive: true)!.Owner;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        // Waits for whichever popup comes first, so a wrong order is reported by the assertions
        // below and not as a timeout.
        host.RunUntil(() => notice.ActiveInHierarchy || offer.ActiveInHierarchy, 30f, "the victory's first popup");
        // Runs past the offer's own delay while the notice is still up. An offer that did not wait
        // for the notice would have appeared by now.
        host.RunFor(ShowFirstTopUpPopup.ShowDelay + 1f);
        Assert.True(notice.ActiveInHierarchy, "the skill notice did not come");
        Assert.False(offer.ActiveInHierarchy, "the first top-up offer piled onto the skill notice");

        host.Press(Key.Escape);
        Assert.False(notice.ActiveInHierarchy, "Escape did not close the skill notice");
        // The offer gets its full delay again, with a second to spare, counted from the closing of
        // the notice.
        host.RunUntil(() => offer.ActiveInHierarchy, ShowFirstTopUpPopup.ShowDelay + 1f, "the first top-up offer after the notice");
        host.Press(Key.Escape);
        Assert.False(offer.ActiveInHierarchy, "Escape did not close the first top-up offer");
        // The two Escapes may close only the popups on top; the victory screen beneath them must
        // still be there.
        Assert.True(screen.completedScreen!.ActiveInHierarchy);
    }
}
