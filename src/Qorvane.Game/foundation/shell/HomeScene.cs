/*
 * Builds the home scene, adds the shell's buttons and popups to the home page, and runs that page
 * while it lives. Build creates the page manager, the header and the scene-wide objects, while
 * Attach puts this component on a page and fills its fields. OnStart subscribes to the page
 * manager; each change to the home page then refreshes the forge buttons and starts ShowDuePopups,
 * which walks the popup steps in order. What has been shown is kept in Preferences, so a run can
 * begin again at the first step on any return.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The home scene: its page manager with the home pages, the header, the popup host and the input
/// blocker. As a component on the home page it greys out the features still locked and, on every
/// return to the home page, shows the one-time popups that are due.
/// </summary>
public sealed class HomeScene : Component
{
    public const string Path = "Assets/Scenes/HomeScreen" + SceneBuildList.SceneExtension;

    /// <summary>Above every page and popup.</summary>
    public const int ScreenBlockSortOrder = 100;

    public const string SummonLockedMessage = "Complete Stage 4-1 to Unlock";
    public const string EventLockedMessage = "Complete Stage 3-1 to Unlock";
    public const string QuestLockedMessage = "Comming soon";
    /// <summary>
    /// These keys name saved values, so renaming one loses what was stored: with a new
    /// SummonIntroductionKey, for example, the forge introduction would count as unseen and open
    /// again.
    /// </summary>
    public const string SummonIntroductionKey = "summon-popup-introduction";
    /// <summary>
    /// Holds a number. Missing or up to 0 keeps the event button locked, above 0 unlocks it, and
    /// exactly 1 also makes the event popup due. Closing that popup stores 100, which still unlocks
    /// the button but no longer opens the popup.
    /// </summary>
    public const string EnableEventKunoichiKey = "enable-event-kunoichi";
    /// <summary>
    /// Holds text: "true" makes the event popup due, and EventPopupStep stores "false" as it opens
    /// it.
    /// </summary>
    public const string EnablePopupEventCharacterKey = "enable-popup-event-character";

    /// <summary>
    /// Attach fills these fields. A menu button that isn't found on the page leaves its field and
    /// its grey twin null, so the methods check for null before use.
    /// </summary>
    public UIHomePopupIAP? popupIAP;
    public Button? btnSmithyIAP;
    public Button? btnFirstTopUp;
    public Image? dotBtn;
    public AbTestingStoryPopup? abTestingPopup;
    public RateMePopup? rateMePopup;
    public Button? btnSkill;
    public UiMaterial? gray;
    public SceneObject? popupEvent;
    public Button? btnEvent;
    public Button? btnEventGray;
    public SceneObject? summonIntroductionPopup;
    public Button? btnSummonIntroduction;
    /// <summary>The chapter and stage whose clear unlocks the forge summon.</summary>
    public AdventureChapter? adventureChapter;
    /// <summary>
    /// Comes as a pair with adventureChapter from ForgeUnlock.Stage, and the two must change
    /// together because ForgeUnlock.Cleared judges them as one stage.
    /// </summary>
    public int stageIndex;
    public SceneObject? popupGacha;
    public Button? btnGacha;
    public Button? btnGachaGray;
    public Button? btnQuest;

    /// <summary>
    /// The manager OnStart subscribed to, kept so that OnDestroy unsubscribes from that same object
    /// even if UIManager.Instance has changed since.
    /// </summary>
    private UIManager? subscribedManager;
    /// <summary>
    /// The latest run of ShowDuePopups, checked in OnChangePage so that a second run isn't started
    /// beside it.
    /// </summary>
    private Routine? popupRoutine;
    private Action<PageID>? pageHandler;

    public static void Build(Scene scene)
    {
        // Opened straight from the command line there was no boot before it to load the saves.
        GameBoot.EnsureSaveServices();
        // MainHeaderUI subscribes to UIManager.Instance when it starts, and without a manager by
        // then its title and counters would not follow the pages. The manager is therefore built
        // before the objects that look for it.
        CreatePageManager(HomePages.Templates());
        MainHeaderUI.Create();
        TestPopup.Create();
        CurrencyShop.Create();
        ScreenTouchEffect.Create(Content.Database.Find<UISkeletonPoolSO>("UISkeletonPool"));
        SmithyUpgrade.Create(Content.Database.Find<SmithyLevelConfig>(nameof(SmithyLevelConfig)));
        // The overlay only marks the tutorial finished; its steps stay off while it never takes Instance.
        new SceneObject(nameof(TutorialEquipment)).AddComponent<TutorialEquipment>();
        BGMusicPlayer.Create(AudioContent.HomeMusicCue);
        AudioContent.CreatePurchaseAudio();
        InGameConsoleBuilder.Ensure();
    }

    /// <summary>A page manager over <paramref name="pages"/>, with its dark background and screen block.</summary>
    public static UIManager CreatePageManager(List<Prefab> pages)
    {
        var manager = new SceneObject(nameof(UIManager)).AddComponent<UIManager>();
        manager.pagesList = pages;

        var dim = RectTransform.Create("DarkBackground");
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.72f);
        dim.Owner.SetActive(false);
        manager.darkBackround = dim.Owner;

        // The block has a canvas of its own, whose order of 100 lies above the header's 10, so it
        // covers the header too. HomeUsable reads its active state: while it is up, due popups
        // wait.
        var block = new SceneObject("ScreenBlock");
        block.AddComponent<Canvas>().SortingOrder = ScreenBlockSortOrder;
        RectTransform.Create("Blocker", block.Transform).Owner.AddComponent<InputBlocker>();
        block.SetActive(false);
        manager.screenBlock = block;
        return manager;
    }

    protected override void OnStart()
    {
        // The offer buttons start hidden; SmithyOfferStep and FirstTopUpStep show them later, once
        // the stored flags and the purchase state call for it.
        SetShown(btnSmithyIAP, false);
        SetShown(btnFirstTopUp, false);
        if (dotBtn != null) dotBtn.Owner.SetActive(false);
        var flow = SceneLoadHandler.Instance;
        // A missing SceneLoadHandler counts as not having come from the story button, so the story
        // popup is then hidden.
        if (abTestingPopup != null) abTestingPopup.Owner.SetActive(flow != null && flow.openStageBy == OpenStageBy.StoryButton);
        // A missing key reads as -1 and greys the button. OnEnable undoes this once the value is
        // above 0; a stored 0 meets neither test and leaves the button as it is.
        if (Preferences.GetInt("tutorial-skill", -1) < 0 && btnSkill != null)
        {
            if (btnSkill.TargetGraphic is Image image) image.Material = gray;
            btnSkill.Interactable = false;
        }

        subscribedManager = UIManager.Instance;
        if (subscribedManager != null) subscribedManager.OnChangePage += pageHandler ??= OnChangePage;

        // The grey twins take the tap in place of the hidden real buttons and say what unlocks the
        // feature. The quest button has no twin and shows its message itself.
        if (btnGachaGray != null) btnGachaGray.Click.AddListener(static () => ShowDialog(SummonLockedMessage));
        if (btnEventGray != null) btnEventGray.Click.AddListener(static () => ShowDialog(EventLockedMessage));
        if (btnQuest != null) btnQuest.Click.AddListener(static () => ShowDialog(QuestLockedMessage));
        if (btnSkill != null) btnSkill.Click.AddListener(static () =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.ShowPage(PageID.SkillsUpgrade, null);
        });
    }

    protected override void OnEnable()
    {
        // Clears the grey material and the block set by OnStart once the stored value has risen
        // above 0. Being in OnEnable, it picks up a change made while the page was disabled.
        if (Preferences.GetInt("tutorial-skill", -1) > 0 && btnSkill != null)
        {
            if (btnSkill.TargetGraphic is Image image) image.Material = null;
            btnSkill.Interactable = true;
        }
        // The two event buttons are opposites. With nothing stored, -1 means locked and shows the
        // grey one; 1 or 100 shows the real one.
        bool eventLocked = Preferences.GetInt(EnableEventKunoichiKey, -1) <= 0;
        SetShown(btnEvent, !eventLocked);
        SetShown(btnEventGray, eventLocked);
        if (rateMePopup != null) rateMePopup.fromWhere = 0;
    }

    protected override void OnDestroy()
    {
        if (subscribedManager != null && pageHandler is not null) subscribedManager.OnChangePage -= pageHandler;
        subscribedManager = null;
    }

    private void OnChangePage(PageID page)
    {
        if (page != PageID.HomeScreen) return;
        // The forge buttons are refreshed before the routine is checked, so a stage cleared since
        // the last visit shows even while a popup run is still going on.
        bool forgeOpen = ForgeUnlocked();
        SetShown(btnGachaGray, !forgeOpen);
        SetShown(btnGacha, forgeOpen);
        // No run starts while another is going or while the page's object is inactive. Skipping
        // loses nothing: what is due stays recorded in Preferences until a later run opens it.
        if (popupRoutine is { IsRunning: true } || !Owner.ActiveInHierarchy) return;
        popupRoutine = StartRoutine(ShowDuePopups());
    }

    /// <summary>
    /// The one-time popups that are due, one at a time: each waits until the home page is on top and
    /// usable (loaded, not moving, not blocked) and the one before it has closed. Leaving the home page
    /// ends the run; the popups still due come up on the next return.
    /// </summary>
    private IEnumerator ShowDuePopups()
    {
        // A step whose popup isn't due returns null and the loop goes straight on, so a run with
        // nothing due ends without showing anything.
        for (int step = 0; step < PopupStepCount; step++)
        {
            // HomeUsable is false for two kinds of reason. If the page has been left, the run
            // ends; if it is just loading, moving or covered, the loop yields and asks again.
            while (!HomeUsable())
            {
                if (!OnHomePage()) yield break;
                yield return null;
            }
            var shown = ShowPopupStep(step);
            // Polls the popup's own active flag, so it doesn't matter which button or back action
            // closed it. Leaving the page here ends the run too, and a step that has already
            // stored its flag as spent won't open that popup again.
            while (shown != null && shown.ActiveSelf)
            {
                if (!OnHomePage()) yield break;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Must match the arms of ShowPopupStep, whose last one catches everything from 4 up: with 6
    /// here and no new arm, step 5 would run RateMeStep a second time.
    /// </summary>
    private const int PopupStepCount = 5;

    /// <summary>
    /// The order is the priority, since a later step isn't asked until the earlier popup has
    /// closed. A step returns the object it opened, or null when it opened nothing.
    /// </summary>
    private SceneObject? ShowPopupStep(int step) => step switch
    {
        0 => SummonIntroductionStep(),
        1 => EventPopupStep(),
        2 => SmithyOfferStep(),
        3 => FirstTopUpStep(),
        _ => RateMeStep(),
    };

    /// <summary>
    /// Weaker than HomeUsable: it ignores loading, transitions and open popups, which lets
    /// ShowDuePopups tell waiting from giving up.
    /// </summary>
    private static bool OnHomePage()
    {
        var manager = UIManager.Instance;
        return manager != null && manager.CurrentPageID == PageID.HomeScreen;
    }

    /// <summary>The home page is on top, shown in full and takes taps.</summary>
    private bool HomeUsable()
    {
        var manager = UIManager.Instance;
        if (manager == null || manager.CurrentPageID != PageID.HomeScreen || manager.IsScreenTransitionInProgress) return false;
        if (manager.screenBlock != null && manager.screenBlock.ActiveSelf) return false;
        var flow = SceneLoadHandler.Instance;
        return (flow == null || !flow.isLoading) && !AnyPopupShown();
    }

    /// <summary>
    /// Keeps a step from opening its popup over one that was opened outside the run. The offers are
    /// asked through their host, where a null ShownPopup means none is up.
    /// </summary>
    private bool AnyPopupShown() =>
        (summonIntroductionPopup != null && summonIntroductionPopup.ActiveSelf)
        || (popupEvent != null && popupEvent.ActiveSelf)
        || (rateMePopup != null && rateMePopup.Owner.ActiveSelf)
        || (popupIAP != null && popupIAP.ShownPopup() != null);

    private bool ForgeUnlocked() => ForgeUnlock.Cleared(adventureChapter, stageIndex);

    private SceneObject? SummonIntroductionStep()
    {
        // Any non-empty text counts as seen; the forge button and the back action both store
        // "true".
        if (!ForgeUnlocked() || Preferences.GetString(SummonIntroductionKey, "").Length > 0) return null;

        var manager = UIManager.Instance;
        if (manager == null || summonIntroductionPopup == null) return null;
        if (btnSummonIntroduction != null)
        {
            // The step runs again on a later return if the popup was left without being closed, so
            // the old listener is removed first. Otherwise one click would run the handler once
            // for each showing.
            btnSummonIntroduction.Click.RemoveAllListeners();
            btnSummonIntroduction.Click.AddListener(static () =>
            {
                Preferences.SetString(SummonIntroductionKey, "true");
                var ui = UIManager.Instance;
                if (ui == null) return;
                // Goes back first, so that the popup's registered action runs while the home page
                // is still current, before ShowPage moves on to the forge.
                ui.BackAction();
                ui.ShowPage(PageID.Summon, null);
            });
        }
        var popup = summonIntroductionPopup;
        // Closing the popup without visiting the forge counts as seen too. The action holds the
        // local copy, so it stays tied to this popup whatever the field holds later.
        manager.RegisterPropagatingBackAction(() =>
        {
            Preferences.SetString(SummonIntroductionKey, "true");
            if (popup != null) popup.SetActive(false);
        });
        popup.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Two independent triggers open the same popup. If both are set the number wins: this run
    /// opens the popup and closing it stores 100, then the text flag, still "true", opens it once
    /// more on a later return.
    /// </summary>
    private SceneObject? EventPopupStep()
    {
        var manager = UIManager.Instance;
        if (manager == null || popupEvent == null) return null;
        var popup = popupEvent;
        // The 1 is replaced when the popup is closed, not when it opens, so a popup that was never
        // closed stays due.
        if (Preferences.GetInt(EnableEventKunoichiKey, -1) == 1)
        {
            popup.SetActive(true);
            manager.RegisterPropagatingBackAction(() =>
            {
                if (popup != null) popup.SetActive(false);
                Preferences.SetInt(EnableEventKunoichiKey, 100);
            });
        }
        else if (Preferences.GetString(EnablePopupEventCharacterKey, "") == "true")
        {
            // Here the flag is spent at opening instead, so this showing isn't repeated however it
            // ends.
            Preferences.SetString(EnablePopupEventCharacterKey, "false");
            popup.SetActive(true);
            manager.RegisterPropagatingBackAction(() =>
            {
                if (popup != null) popup.SetActive(false);
            });
        }
        else return null;
        return popup;
    }

    /// <summary>From the first new day on, the smithy button advertises the offer; the popup opens once that day.</summary>
    private SceneObject? SmithyOfferStep()
    {
        // The flag has three states: empty means no offer yet and nothing happens, "true" shows
        // the button and tries to open the popup, and any other text, such as the "false" stored
        // below, shows the button alone.
        var flag = Preferences.GetString(SmithyOfferRotation.EnablePopupKey, "");
        if (flag.Length == 0 || popupIAP == null) return null;
        var advert = btnSmithyIAP != null ? btnSmithyIAP.Owner.GetComponent<ButtonSmithyIAP>() : null;
        if (advert != null)
        {
            advert.Owner.SetActive(true);
            advert.InitButton();
        }
        if (flag != "true") return null;
        Preferences.SetString(SmithyOfferRotation.EnablePopupKey, "false");
        var popup = Find<PopupSmithyIAP>(popupIAP);
        // A null pack ends the step without opening anything, so ShowDuePopups moves on at once.
        if (popup == null || popup.GetPackShop() is null) return null;
        popupIAP.OnEnablePopup((int)PopupIapID.SmithyPack);
        return popup.Owner;
    }

    /// <summary>
    /// After a stage offered it, the first top-up keeps a button until its reward is revealed, and opens
    /// once a launch; a purchase the store delivered without the popup opens it to reveal the reward.
    /// </summary>
    private SceneObject? FirstTopUpStep()
    {
        if (popupIAP == null) return null;
        bool bought = FirstTopUpOffer.IsBought, received = FirstTopUpOffer.IsReceived;
        bool offered = Preferences.GetInt(FirstTopUpOffer.EnableKey, 0) >= 1;
        // Set before the due test, so the button follows the purchase state even when no popup
        // opens.
        SetShown(btnFirstTopUp, (bought || offered) && !received);
        // Offered with the flag "true" is due, and the "false" stored below leaves just the button
        // on later runs. Bought but not received is due whatever the flag says, on each run until
        // it is received. Bought and received gives neither popup nor button.
        bool due = bought ? !received : offered && Preferences.GetString(FirstTopUpOffer.ActivePopupKey, "") == "true";
        var popup = Find<FirstTopUpReward>(popupIAP);
        if (!due || popup == null) return null;
        Preferences.SetString(FirstTopUpOffer.ActivePopupKey, "false");
        popupIAP.OnEnablePopup((int)PopupIapID.FirstTopUp);
        return popup.Owner;
    }

    /// <summary>
    /// Returns the first entry of the asked type in list order, or null when there is none, which
    /// both callers treat as nothing to open.
    /// </summary>
    private static T? Find<T>(UIHomePopupIAP host) where T : BasePopupIAP
    {
        foreach (var popup in host.listPopups)
            if (popup is T found && popup != null) return found;
        return null;
    }

    private SceneObject? RateMeStep()
    {
        // Due when rate-me-show is exactly 2 and rate_me isn't 5. One key is spelled with hyphens
        // and the other with an underscore, and both must stay so to match the saved values.
        if (Preferences.GetInt("rate-me-show", 0) != 2 || Preferences.GetInt("rate_me", 0) == 5) return null;
        var manager = UIManager.Instance;
        if (manager == null || rateMePopup == null) return null;
        // Reset before the popup opens, so one stored 2 gives one showing.
        Preferences.SetInt("rate-me-show", 0);
        if (popupIAP != null) popupIAP.DisableAllPopup();
        var popup = rateMePopup.Owner;
        popup.SetActive(true);
        manager.RegisterPropagatingBackAction(() =>
        {
            if (popup != null) popup.SetActive(false);
        });
        return popup;
    }

    private static void ShowDialog(string message) => Signals.Get<DialogPopup_Signal>().Dispatch("", message);

    /// <summary>
    /// Switches the button's whole object, not just its Interactable flag, and skips a null button
    /// so that callers needn't test for one.
    /// </summary>
    private static void SetShown(Button? button, bool shown)
    {
        if (button != null) button.Owner.SetActive(shown);
    }

    // ---- The shell's objects on the home page ---------------------------------------------------

    /// <summary>
    /// Adds the shell to the home page under <paramref name="page"/>: grey stand-ins beside the menu's
    /// summon and event buttons, the quest and skill buttons, and the start-up popups.
    /// </summary>
    public static HomeScene Attach(SceneObject page)
    {
        var shell = page.AddComponent<HomeScene>();
        var t = page.Transform;
        shell.gray = UiMaterial.Grey;
        // The page must already hold its Menu here, as the event, summon and rewards buttons are
        // looked up by path beneath it.
        shell.btnEvent = MenuButtonAt(t, "Menu/" + nameof(PageID.EventCharacter));
        shell.btnEventGray = GreyTwin(shell.btnEvent, nameof(PageID.EventCharacter) + "Gray");
        shell.btnGacha = MenuButtonAt(t, "Menu/" + nameof(PageID.Summon));
        shell.btnGachaGray = GreyTwin(shell.btnGacha, nameof(PageID.Summon) + "Gray");
        ShowDailyBonus.AttachTo(MenuButtonAt(t, "Menu/" + nameof(PageID.Rewards)));

        var side = Fixed("Side", t, new Vector2(0, 0.5f), new Vector2(220, -90), new Vector2(300, 330));
        shell.btnQuest = SideButton(side.Transform, "Quest", 0);
        shell.btnSkill = SideButton(side.Transform, "Skills", 1);
        shell.btnSmithyIAP = SideButton(side.Transform, "SmithyOffer", 2);
        shell.btnFirstTopUp = SideButton(side.Transform, "FirstTopUp", 3);
        shell.dotBtn = Paint(Fixed("Dot", side.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(24, 24)), Palette.Blood, ShapeKind.Ellipse, catchesTaps: false);
        // The dot sits at the column's corner, so the layout must not stack it as a further
        // button.
        shell.dotBtn.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The offer buttons come and go: the column closes up over a hidden one.
        var column = side.Owner.AddComponent<VerticalLayoutGroup>();
        // These numbers repeat the places SideButton gives: a height of 92 plus 23 makes its step
        // of 115, and a top padding of 4 puts the first centre at 4 + 46 = 50 below the top.
        // Change them together.
        column.Spacing = 23;
        column.Padding = new UiPadding(0, 0, 4, 0);
        column.ChildAlignment = UiAlignment.UpperCenter;

        (shell.adventureChapter, shell.stageIndex) = ForgeUnlock.Stage();

        // Takes both offer buttons, so it has to come after the side column is built.
        shell.popupIAP = HomeOfferPopups.Attach(t, shell.btnSmithyIAP, shell.btnFirstTopUp);
        shell.popupEvent = EventCharacterPage.Invitation(t).Owner;
        shell.summonIntroductionPopup = Popup(t, "SummonIntroduction", "<b>THE FORGE</b>", "Pull new equipment at the forge.");
        // The lookup relies on Popup naming its body Panel. At 190 above the panel's bottom edge
        // the button stays clear of Close, which sits at 70.
        var go = Fixed("Go", shell.summonIntroductionPopup.Transform.Find("Panel")!, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(340, 96));
        shell.btnSummonIntroduction = PageLayout.MenuButton(go, "<b>TO THE FORGE</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        shell.summonIntroductionPopup.GetComponent<FocusScope>()!.Default = shell.btnSummonIntroduction;
        shell.rateMePopup = Popup(t, "RateMe", "<b>ENJOYING THE GAME?</b>", "Tell us how the road has been so far.").AddComponent<RateMePopup>();
        var rate = Fixed("Rate", shell.rateMePopup.Transform.Find("Panel")!, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(300, 80));
        shell.rateMePopup.btnRateMe = PageLayout.MenuButton(rate, "<b>RATE</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        shell.rateMePopup.GetComponent<FocusScope>()!.Default = shell.rateMePopup.btnRateMe;
        shell.abTestingPopup = StoryPopup(t);
        StoryButtons(t, shell.abTestingPopup.Owner);
        HomeRedDots.Attach(t);
        // The popups cover every button of the page, the story buttons built after them included.
        shell.popupEvent.Transform.SetAsLastSibling();
        shell.summonIntroductionPopup.Transform.SetAsLastSibling();
        shell.rateMePopup.Transform.SetAsLastSibling();
        shell.popupIAP.Owner.Transform.SetAsLastSibling();
        // Moved last, so the story popup lies over the other popups when more than one is active.
        shell.abTestingPopup.Transform.SetAsLastSibling();
        return shell;
    }

    /// <summary>The story popup: the hero's and the warlord's lines over the offer to play on.</summary>
    private static AbTestingStoryPopup StoryPopup(Transform page)
    {
        // Starts from the plain popup and reshapes it. Panel, Message and Close are found by the
        // names Popup gives them, so a rename there would break the lookups here.
        var root = Popup(page, "StoryMode", "<b>STORY MODE</b>", "");
        var popup = root.AddComponent<AbTestingStoryPopup>();
        popup.data = Chapters();
        var panel = root.Transform.Find("Panel")!;
        panel.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1200, 800);
        var message = panel.Find("Message")!.Owner.GetComponent<RectTransform>()!;
        message.AnchoredPosition = new Vector2(0, -170);
        message.SizeDelta = new Vector2(1000, 90);
        popup.text = message.Owner.GetComponent<Label>();
        var scene = Fixed("Scene", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1100, 420));
        popup.animation = scene.Owner.AddComponent<SkeletonGraphic>();
        popup.animation.Rig = StoryPopupRig.Scene;
        // First among its siblings, so the figures are drawn behind the panel's title and text.
        scene.Transform.SetAsFirstSibling();
        // The 40 is the scene's own offset in the panel; adding it keeps the bubbles level with
        // the figures, so the two must move together. The sign of FigureX then picks the left or
        // the right figure.
        float bubble = 40 + StoryPopupRig.BubbleY;
        popup.textBox1 = Write(Fixed("Girl", panel, new Vector2(0.5f, 0.5f), new Vector2(-StoryPopupRig.FigureX, bubble), new Vector2(400, 90)), "", 28, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.textBox1.WordWrap = true;
        popup.textBox2 = Write(Fixed("Boss", panel, new Vector2(0.5f, 0.5f), new Vector2(StoryPopupRig.FigureX, bubble), new Vector2(400, 90)), "", 28, Palette.Ember, UiAlignment.MiddleCenter);
        popup.textBox2.WordWrap = true;
        var close = panel.Find("Close")!.Owner.GetComponent<RectTransform>()!;
        // Makes room for Play in the same row: at 300 wide, Close now spans -330 to -30 and Play
        // 30 to 330, leaving 60 between them.
        close.AnchoredPosition = new Vector2(-180, close.AnchoredPosition.Y);
        var play = Fixed("Play", panel, new Vector2(0.5f, 0), new Vector2(180, 70), new Vector2(300, 80));
        popup.btnPlay = PageLayout.MenuButton(play, "<b>PLAY</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        return popup;
    }

    /// <summary>The way into the story chapters, and the story popup's shortcut once stage 1-1 is done.</summary>
    private static void StoryButtons(Transform page, SceneObject popup)
    {
        var side = Fixed("Story", page, new Vector2(1, 0.5f), new Vector2(-200, -200), new Vector2(300, 220));
        var chapters = Fixed(nameof(PageID.StoryModeChapter), side.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(280, 92));
        PageLayout.MenuButton(chapters, "<b>Story</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist).Click.AddListener(static () =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.ShowPage(PageID.StoryModeChapter, null);
        });
        var shortcut = Fixed("Continue", side.Transform, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(280, 92));
        var story = shortcut.Owner.AddComponent<AbTestingStoryButton>();
        story.data = Chapters();
        // Needs the popup's root object, which is why Attach calls StoryPopup before StoryButtons.
        story.abTestingStory = popup;
        story.btn = PageLayout.MenuButton(shortcut, "<b>Continue</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
    }

    /// <summary>
    /// Null before the content is loaded, so the story popup and the story button may both be given
    /// null data.
    /// </summary>
    private static AdventureChapterDatabase? Chapters() =>
        Content.IsLoaded ? Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)) : null;

    /// <summary>
    /// Null both when the path leads nowhere and when the object there has no button; GreyTwin and
    /// SetShown accept that.
    /// </summary>
    private static Button? MenuButtonAt(Transform page, string path)
    {
        var found = page.Find(path);
        return found != null ? found.Owner.GetComponent<Button>() : null;
    }

    /// <summary>A greyed copy of a menu button in the same place, shown while its feature is locked.</summary>
    private static Button? GreyTwin(Button? original, string name)
    {
        if (original == null) return null;
        var rt = original.Owner.GetComponent<RectTransform>()!;
        // Fixed takes a single anchor point, so the copy lands on the original where that one's
        // minimum and maximum anchors are equal.
        var box = Fixed(name, rt.Owner.Transform.Parent!, rt.AnchorMin, rt.AnchoredPosition, rt.SizeDelta);
        var text = original.Owner.Transform.Find("Text");
        var label = text != null ? text.Owner.GetComponent<Label>() : null;
        // The caption comes from a child called Text; without a label there the twin shows its
        // object name, such as SummonGray.
        var button = PageLayout.MenuButton(box, label != null ? label.Text : name, ShapeKind.RoundedBox, Palette.Ink, Palette.Steel);
        if (button.TargetGraphic is Image image) image.Material = UiMaterial.Grey;
        // Hidden until the lock state is known: OnEnable decides for the event pair, OnChangePage
        // for the forge pair.
        box.Owner.SetActive(false);
        return button;
    }

    private static Button SideButton(Transform side, string name, int row)
    {
        // Row 0 is centred 50 below the top and each further row 115 lower, so row 3 lies at -395.
        var box = Fixed(name, side, new Vector2(0.5f, 1), new Vector2(0, -50 - row * 115), new Vector2(280, 92));
        return PageLayout.MenuButton(box, "<b>" + name + "</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist);
    }

    /// <summary>A hidden message panel that closes through the page manager's back action.</summary>
    private static SceneObject Popup(Transform page, string name, string title, string message)
    {
        // The root fills the page and takes the taps beside the panel, so the page's own buttons
        // can't be pressed while it is up.
        var root = Stretch(name, page);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 90)), title, 58, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Message", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 160)), message, 42, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        var close = Fixed("Close", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 80));
        var closeButton = PageLayout.MenuButton(close, "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Goes through the back action rather than hiding the root directly, because the
        // registered action may also store that the popup was seen, as in SummonIntroductionStep.
        closeButton.Click.AddListener(static () =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.BackAction();
        });
        // Its own keys while up; Enter presses the popup's offer where it has one, else closes it.
        // Escape stays the page manager's back action.
        root.Owner.AddComponent<FocusScope>().Default = closeButton;
        root.Owner.SetActive(false);
        return root.Owner;
    }
}
