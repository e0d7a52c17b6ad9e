/*
 * Builds the Adventure page's object tree in code and hands the finished components to each other
 * through their fields. Build lays down what every arrangement shares (header, mode tabs, fades
 * and the Zozo chapter list), then AdventureLayout.Current() picks one of three bodies: a
 * carousel, a page per chapter, or the chapter cards with a separate stage panel. Those bodies
 * draw on the same smaller builders for cards, progress bars, stage lists and popups, which create
 * boxes, assign handler fields and leave state-dependent pieces inactive. Rows and cards are
 * mostly passed on as Prefab factories, so their builders run when a prefab is instantiated.
 * Sibling order decides what is drawn on top, so the order of the calls matters throughout. The
 * static drawing methods at the end paint icons and backdrops from a rectangle and a tint.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The Adventure page's template: the two mode tabs, the chapter-card carousel, and the stage panel
/// with its chapter strip, mission-progress bar and chest, and the stage list.
/// </summary>
public static class AdventurePage
{
    /// <summary>
    /// Doubles as the content key: Build looks the config up by this name, so the stored entry has
    /// to be named after the type.
    /// </summary>
    public const string ConfigName = nameof(AdventurePageConfig);
    /// <summary>
    /// A card sits centred in its page, so the 120 units by which PageWidth exceeds CardWidth
    /// become the gap between neighbouring cards. ChapterViewWidth is wider than two pages, which
    /// lets the cards on either side show next to the centred one.
    /// </summary>
    public const float PageWidth = 760f, CardWidth = 640f, CardHeight = 600f, ChapterViewWidth = 1800f;
    /// <summary>
    /// StripWidth is both the width of the title strip's window and of one title, so exactly one
    /// chapter title fits at a time.
    /// </summary>
    public const float StageButtonHeight = 230f, StageListWidth = 1040f, StageListX = 370f, StripWidth = 560f;

    /// <summary>
    /// Build is passed as a delegate, so the content lookups and the choice of layout happen when
    /// the prefab is built, not when the template is requested.
    /// </summary>
    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Adventure), Build);

    private static SceneObject Build()
    {
        var content = Content.Database;
        var config = content.Get<AdventurePageConfig>(ConfigName);
        var database = content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));

        var root = PageLayout.Build(PageID.Adventure, "ADVENTURE", "", popup: false);
        var screen = root.AddComponent<UIAdventureScreen>();
        screen.pageID = PageID.Adventure;
        screen.adventureChapterDatabase = database;
        // Both fades work on this one CanvasGroup on the root, so they cover the header, the tabs
        // and whichever body is built below.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        // Relies on PageLayout.Build having made a child called "Background" that carries an
        // Image; the header lookup below depends on a "Header" child in the same way.
        screen.background = t.Find("Background")!.Owner.GetComponent<Image>();
        screen.imgBackGround = ZozoBackdrop;
        // The header stays above the panels that slide under it.
        var header = t.Find("Header")!;

        // The two mode panels get identical insets and so lie on top of each other. Each is handed
        // to its tab below as that tab's content.
        var adventure = Stretch("AdventureMode", t, new Vector2(0, 0), new Vector2(0, 250));
        var zozo = Stretch("ZozoMode", t, new Vector2(0, 0), new Vector2(0, 250));
        GateToHellPage.ChapterList(zozo.Transform, screen);
        // Has to run after both mode panels are added, since the last sibling is drawn on top.
        // Children given to the page later, such as the tabs, the rewards popup and the fade, land
        // above the header in turn.
        header.SetAsLastSibling();

        var tabs = Fixed("Tabs", t, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(900, 84));
        var tabGroup = tabs.Owner.AddComponent<TabGroup>();
        screen.gameModeTabGroup = tabGroup;
        // Kept in a variable because the third layout attaches a reset behaviour to it further
        // down. The tabs are 430 wide at -225 and 225, so they span -440 to -10 and 10 to 440,
        // with a gap of 20 inside the 900-wide strip.
        var adventureTab = Tab(tabs.Transform, "AdventureTab", "ADVENTURE", -225, tabGroup, adventure.Owner);
        Tab(tabs.Transform, "ZozoTab", "ZOZO DU DODO", 225, tabGroup, zozo.Owner);

        // Read once per build. The carousel and paged branches return early, so only the
        // fall-through path assigns screen.chapterSelection and screen.stageSelection and adds the
        // tab's reset behaviour.
        var layout = AdventureLayout.Current();
        if (layout == AdventureLayout.Carousel)
        {
            CarouselPanel(adventure.Transform, t, database, config);
            return root;
        }
        if (layout == AdventureLayout.Pages)
        {
            PagedPanel(adventure.Transform, t, database, config);
            return root;
        }
        var chapters = ChapterPanel(adventure.Transform, screen, database, config);
        var stages = StagePanel(adventure.Transform, t, screen, database, config);
        // Links the card panel to the title strip's snap in the stage panel. Both panels must
        // exist first, and the link is made before chapters.Init() runs.
        chapters.stageSelectionPageSnap = stages.stagesPageSnapSwipe;
        screen.chapterSelection = chapters;
        screen.stageSelection = stages;
        // The behaviour is added as a component and also put in the tab's own list, with its
        // stageSelection set before it is registered.
        adventureTab.Owner.AddComponent<TabButtonResetPanelBehavior>().stageSelection = stages;
        adventureTab.tabButtonBehaviorList.Add(adventureTab.Owner.GetComponent<TabButtonResetPanelBehavior>()!);
        chapters.Init();
        // Comes last, after the stage panel has been wired and its snaps initialised while still
        // active. The page therefore opens on the chapter cards.
        stages.Owner.SetActive(false);
        return root;
    }

    /// <summary>
    /// The strip is 84 high, the same as a tab, and x is measured from the strip's centre.
    /// </summary>
    private static TabButton Tab(Transform strip, string name, string label, float x, TabGroup group, SceneObject content) =>
        PageLayout.Tab(Fixed(name, strip, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(430, 84)), label, group, content);

    // ---- chapter cards ----------------------------------------------------------------------

    private static ChapterSelection ChapterPanel(Transform parent, UIAdventureScreen screen, AdventureChapterDatabase database, AdventurePageConfig config)
    {
        var panel = Fixed("ChapterSelection", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(ChapterViewWidth, CardHeight + 80));
        // An alpha of 0 keeps the panel's Image invisible, so the page background shows between
        // the cards.
        panel.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        panel.Owner.AddComponent<Mask>();
        var scroll = panel.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var strip = Box("Content", panel.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        int count = database.adventureChapterDatabase.Count;
        // Padding on both ends lets the first and last card reach the centre of the view. Here it
        // is (1800 - 760) / 2 = 520, so the first page's middle lies at 520 + 380 = 900, half the
        // view. With 3 chapters the strip is 1040 + 2280 = 3320 wide, leaving 1520 of scroll,
        // which is exactly two page steps.
        float pad = (ChapterViewWidth - PageWidth) / 2f;
        strip.SizeDelta = new Vector2(pad * 2 + PageWidth * count, 0);
        scroll.Content = strip;
        var snap = panel.Owner.AddComponent<PageSnapSwipe>();
        snap.scrollRect = scroll;
        snap.content = strip.Transform;
        panel.Owner.AddComponent<PageSnapFollowsFocus>().pageSnap = snap;

        var selection = panel.Owner.AddComponent<ChapterSelection>();
        selection.panelID = UIAdventureScreen.ChapterPanel;
        selection.adventureScreen = screen;
        selection.content = strip.Transform;
        selection.adventureChapterDatabase = database;
        // The factory takes no index, so this captured counter supplies it: the first card built
        // is chapter 1, the next chapter 2. It never resets, so cards must be built once each and
        // in database order; one extra would be placed beyond the strip sized above.
        int next = 0;
        selection.cardTemplate = new Prefab("ChapterCard", () => ChapterCard(next++, pad, config));

        // Both transitions get the same snap and strip as the selection, so they move the very
        // content the user scrolls.
        var into = panel.Owner.AddComponent<UIChapterSelectionInTransition>();
        into.pageSnap = snap;
        into.chapterSelectionContent = strip.Transform;
        var outOf = panel.Owner.AddComponent<UIChapterSelectionOutTransition>();
        outOf.pageSnap = snap;
        outOf.chapterSelectionContent = strip.Transform;
        outOf.targetPosition = new Vector3(-560, 0, 0);
        selection.transitionIn = into;
        selection.transitionOut = outOf;
        return selection;
    }

    /// <summary>Page <paramref name="index"/> of the carousel: child 0 is the card.</summary>
    private static SceneObject ChapterCard(int index, float pad, AdventurePageConfig config)
    {
        // Created without a parent, because it comes out of a prefab factory and is attached by
        // whoever instantiates it. It is pinned to the strip's left edge and stretched to its full
        // height, which is why only x and width are set next.
        var page = Box("Chapter" + (index + 1), null!, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        // The pad shifts every page by the same amount: index 2 starts at 520 + 2 * 760 = 2040.
        page.AnchoredPosition = new Vector2(pad + index * PageWidth, 0);
        page.SizeDelta = new Vector2(PageWidth, 0);
        // A page of the snap, so a tap on a neighbouring card glides to it.
        page.Owner.AddComponent<PageSnap>();
        ChapterCardFace(page.Transform, Vector2.Zero, config);
        return page.Owner;
    }

    /// <summary>A chapter card centred at <paramref name="at"/> in <paramref name="parent"/>, with its own button.</summary>
    private static AdventureChapterVisual ChapterCardFace(Transform parent, Vector2 at, AdventurePageConfig config)
    {
        // The card is a child of the page and not the page itself, so the PagedPanel layout can
        // reuse this method at another position and scale.
        var box = Fixed("Card", parent, new Vector2(0.5f, 0.5f), at, new Vector2(CardWidth, CardHeight));
        var face = Paint(box, Palette.Dusk, ShapeKind.RoundedBox, 36);
        face.GradientColor = Palette.Night;
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 3;
        box.Owner.AddComponent<Button>();
        var card = box.Owner.AddComponent<AdventureChapterVisual>();
        // Handing over the face and the grey material lets AdventureChapterVisual restyle the card
        // later; the texts below start empty for the same reason.
        card.chapterBackground = face;
        card.grayscaleMaterial = UiMaterial.Grey;
        var c = box.Transform;
        card.chapterIndexText = Write(Fixed("Index", c, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 90)), "", 50, Palette.Lantern, UiAlignment.MiddleCenter);
        // The moon covers -20 to 180 vertically and the ridge -40 to 90, so the ridge, added
        // second, hides the moon's lower part. Neither catches taps, which leaves them to the
        // card's button.
        Paint(Fixed("Moon", c, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(200, 200)), Color.White.WithAlpha(0.9f), catchesTaps: false).Icon = MoonArt.Moon;
        Paint(Fixed("Ridge", c, new Vector2(0.5f, 0.5f), new Vector2(0, 25), new Vector2(560, 130)), Color.White, catchesTaps: false).Icon = MoonArt.Ridge;
        card.chapterName = Write(Fixed("Name", c, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(580, 70)), "", 48, AdventureChapterVisual.NameColor, UiAlignment.MiddleCenter);
        var description = Write(Fixed("Description", c, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(560, 100)), "", 32, Color.White, UiAlignment.MiddleCenter);
        description.WordWrap = true;
        card.chapterDescription = description;
        var stars = Fixed("Stars", c, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(260, 64));
        Paint(stars, Palette.NightDeep.WithAlpha(0.8f), ShapeKind.RoundedBox, 32, catchesTaps: false);
        Paint(Fixed("Star", stars.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44)), Palette.Lantern, catchesTaps: false).Icon = Star;
        card.chapterStarProgress = Write(Fixed("Count", stars.Transform, new Vector2(0.5f, 0.5f), new Vector2(25, 0), new Vector2(180, 60)), "", 38, Palette.Lantern, UiAlignment.MiddleCenter);
        // The whole star pill is exposed besides its count text, so that icon, background and
        // number can be switched together.
        card.chapterStarProgressObject = stars.Owner;

        var badge = Fixed("Complete", c, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(150, 150));
        var rig = badge.Owner.AddComponent<SkeletonGraphic>();
        rig.Rig = AdventureRigs.CompleteBadge;
        card.chapterCompleteSkeletonGraphic = rig;
        var percent = Write(Fixed("Percent", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 60)), "", 40, AdventureChapterVisual.PercentNormalColor, UiAlignment.MiddleCenter);
        card.chapterCompletePercentageText = percent;
        // Built after the percentage text and then moved to the front of the sibling list, so this
        // larger glow is drawn behind the text and not over it.
        var sparkle = Fixed("Sparkle", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        Paint(sparkle, Palette.Lantern.WithAlpha(0.18f), ShapeKind.Ellipse, catchesTaps: false);
        sparkle.Transform.SetAsFirstSibling();
        card.chapterCompleteParticleSystem = sparkle.Owner;
        // Hides the rig, the percentage and the sparkle together, since they are all on or under
        // the badge. Fields assigned above still refer to the inactive objects.
        badge.Owner.SetActive(false);

        // Added after the artwork and texts, so when shown it is drawn over the moon in the middle
        // of the card.
        var lockBox = Fixed("Lock", c, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(150, 170));
        Paint(lockBox, Palette.Steel, catchesTaps: false).Icon = Padlock;
        Write(Fixed("Text", lockBox.Transform, new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(560, 60)), "<b>LOCKED</b>", 40, Palette.Mist, UiAlignment.MiddleCenter);
        card.lockObject = lockBox.Owner;
        lockBox.Owner.SetActive(false);

        // Applied after the card's parts have been assigned, so the config receives a fully wired
        // card.
        config.ApplyTo(card);
        return card;
    }

    // ---- chapter carousel ----------------------------------------------------------------------

    /// <summary>The carousel arrangement: a card per chapter with its stage strip, mission bar and play button.</summary>
    private static ABTestingUIAdventureScreen CarouselPanel(Transform parent, Transform page, AdventureChapterDatabase database, AdventurePageConfig config)
    {
        var chapters = database.adventureChapterDatabase;
        var (view, scroll, strip, snap) = CardCarousel.Build("ChapterCarousel", parent, new Vector2(0.5f, 0.5f), Vector2.Zero,
            EventCharacterPage.StripWidth, EventCharacterPage.StripHeight, chapters.Count);
        var carousel = view.Owner.AddComponent<ABTestingUIAdventureScreen>();
        carousel.chapterDatabase = database;
        carousel.scrollRect = scroll;
        carousel.content = strip.Transform;
        carousel.pageSnapSwipe = snap;
        // An empty marker on the view, not on the scrolling strip, so it stays put while cards
        // move. It sits 200 in from the left edge of the centred artwork and 20 below its top.
        carousel.posChapterComplete = Fixed("CompleteAnchor", view.Transform, new Vector2(0.5f, 0.5f),
            new Vector2(-EventCharacterPage.ArtWidth / 2f + 200, EventCharacterPage.ArtHeight / 2f - 20), new Vector2(10, 10));
        // Both arrows are parented beside the view and anchored to opposite edges of the mode
        // panel, so they do not scroll with the cards.
        carousel.btnPre = PageLayout.MenuButton(Fixed("Previous", parent, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100)), "<b>\u2190</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        carousel.btnNext = PageLayout.MenuButton(Fixed("Next", parent, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(100, 100)), "<b>\u2192</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        // One popup serves the progress bars of all the cards. It hangs from the page and not from
        // a card, so it does not move with the strip.
        var popup = ClaimPopup(page, config);
        int next = 0;
        carousel.cardTemplate = new Prefab("AdventureChapterCard", () =>
        {
            // The counter is read into a local because the index is needed twice, for the card and
            // for its stage count; a second next++ would skip a chapter.
            int index = next++;
            return EventCharacterPage.StripCard<ABTestingAdventure>(index, EventCharacterPage.StageCount(chapters, index), (card, side) =>
            {
                var bar = ProgressBar(side, popup, database, config);
                var rt = bar.Owner.GetComponent<RectTransform>()!;
                // ProgressBar anchors its holder to the centre of the parent. Here it is
                // re-anchored to the top of the card's side area and shrunk, from 700 by 360 to
                // 504 by about 259.
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
                rt.AnchoredPosition = new Vector2(0, -150);
                bar.Transform.LocalScale = new Vector3(0.72f);
                card.chapterMissionProgressHandler = bar;
            });
        });
        return carousel;
    }

    // ---- paged chapter picker -----------------------------------------------------------------

    public const float ChapterPageWidth = 1600f, ChapterPageHeight = 800f, PagedColumnX = -430f, PagedListX = 370f;
    /// <summary>
    /// The shared card and list are built at full size and scaled to fit a page. The card becomes
    /// 480 by 450 and the list 832 by 624, so around x = -430 and 370 they span -670 to -190 and
    /// -46 to 786, inside the page's half width of 800.
    /// </summary>
    private const float PagedCardScale = 0.75f, PagedListScale = 0.8f;

    /// <summary>The paged arrangement: a page per chapter with its title, card, mission bar and stage list.</summary>
    private static ABTestingUIStageSelection PagedPanel(Transform parent, Transform page, AdventureChapterDatabase database, AdventurePageConfig config)
    {
        var chapters = database.adventureChapterDatabase;
        var view = Fixed("ChapterPages", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ChapterPageWidth, ChapterPageHeight));
        view.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var strip = Box("Content", view.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        // No end padding is needed here, unlike in the card layout, because a page is exactly as
        // wide as the view. Three chapters give 4800.
        strip.SizeDelta = new Vector2(ChapterPageWidth * chapters.Count, 0);
        scroll.Content = strip;
        var snap = view.Owner.AddComponent<PageSnapSwipe>();
        snap.scrollRect = scroll;
        snap.content = strip.Transform;

        var picker = view.Owner.AddComponent<ABTestingUIStageSelection>();
        picker.adventureChapterDatabase = database;
        picker.pageSnapSwipe = snap;
        (picker.previousChapterButton, picker.previousChapterButtonSkeleton) = PagedArrow(parent, "Previous", -1);
        (picker.nextChapterButton, picker.nextChapterButtonSkeleton) = PagedArrow(parent, "Next", 1);

        // The popup, the fade and the locked prefab are created once, before the loop, and shared
        // by every chapter page.
        var popup = ClaimPopup(page, config);
        // A child of the page added after the popup, so it is drawn above the popup, the header
        // and the tabs. It starts inactive and fully transparent.
        var fade = Stretch("Fade", page);
        fade.Owner.SetActive(false);
        var black = Paint(fade, new Color(0, 0, 0, 0));
        var locked = new Prefab("LockedChapter", LockedChapterOverlay);
        // Builds all pages up front, unlike the two layouts that use a card prefab. Each pass
        // appends one entry to each of the picker's four lists, so index i means the same chapter
        // in all of them; a skipped or extra Add would shift the rest.
        for (int i = 0; i < chapters.Count; i++)
        {
            var p = CardCarousel.Page("Chapter" + (i + 1), strip.Transform, i, ChapterPageWidth);
            p.Owner.AddComponent<PageSnap>();
            picker.chapterNameTexts.Add(Write(Fixed("Title", p.Transform, new Vector2(0.5f, 0.5f), new Vector2(PagedColumnX, 355), new Vector2(640, 70)), "", 50, Palette.Lantern, UiAlignment.MiddleCenter));
            // The left column stacks by height: the title spans 320 to 390, the scaled card -130
            // to 320, and the scaled progress bar about -397 to -127, all within the page's half
            // height of 400.
            var card = ChapterCardFace(p.Transform, new Vector2(PagedColumnX, 95), config);
            card.Transform.LocalScale = new Vector3(PagedCardScale);
            // The page's own title names the chapter; the card's would repeat it.
            if (card.chapterIndexText != null) card.chapterIndexText.Owner.SetActive(false);
            picker.chapterVisuals.Add(card);
            var bar = ProgressBar(p.Transform, popup, database, config);
            var rt = bar.Owner.GetComponent<RectTransform>()!;
            // Only the position is changed here; the holder keeps the centred anchor that
            // ProgressBar gave it.
            rt.AnchoredPosition = new Vector2(PagedColumnX, -262);
            bar.Transform.LocalScale = new Vector3(PagedCardScale);
            picker.chapterMissionProgressHandlers.Add(bar);
            // Each page has its own list handler, but all of them use the same black fade, which
            // covers the whole page.
            var list = StageList(p.Transform, PagedListX, database, black, locked);
            list.Transform.LocalScale = new Vector3(PagedListScale);
            picker.chapterStageListHandlers.Add(list);
        }
        return picker;
    }

    /// <summary>
    /// The sign of side drives everything: -1 anchors to the left edge with an offset of +80 and a
    /// left arrow, 1 anchors to the right edge with -80 and a right arrow. Both end up 80 inside
    /// their edge.
    /// </summary>
    private static (Button Button, SkeletonGraphic Pulse) PagedArrow(Transform parent, string name, int side)
    {
        var box = Fixed(name, parent, new Vector2(side < 0 ? 0 : 1, 0.5f), new Vector2(-side * 80, 0), new Vector2(100, 100));
        var pulse = Fixed("Pulse", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<SkeletonGraphic>();
        pulse.Rig = AdventureRigs.ArrowPulse;
        var button = PageLayout.MenuButton(box, side < 0 ? "<b>\u2190</b>" : "<b>\u2192</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        // Moved to the front of the sibling list after MenuButton has run, so the pulse is drawn
        // behind whatever the button placed in the box.
        pulse.Transform.SetAsFirstSibling();
        return (button, pulse);
    }

    /// <summary>The shut chapter's list: its notice under two crossed chains and a padlock, which break on reveal.</summary>
    private static SceneObject LockedChapterOverlay()
    {
        var box = Fixed("LockedChapter", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StageListWidth - 40, 700));
        // Repeats the box's fixed height for a layout-driven parent, which takes a child's size
        // from its LayoutElement.
        box.Owner.AddComponent<LayoutElement>().PreferredHeight = 700;
        Paint(box, Palette.Ink.WithAlpha(0.9f), ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Steel;
        var b = box.Transform;
        Write(Fixed("Text", b, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(StageListWidth - 80, 160)),
            "<b>LOCKED</b>\nFinish the chapter before to open this one.", 44, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        var overlay = box.Owner.AddComponent<LockStageListAnimation>();
        // The order of creation is the drawing order: the padlock lies over the chains and the
        // burst over both, all centred on the same point.
        var chain = Fixed("Chain", b, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, 300)).Owner.AddComponent<SkeletonGraphic>();
        chain.Rig = AdventureRigs.Chain;
        overlay.chainSkeleton = chain;
        var padlock = Fixed("Lock", b, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(160, 160)).Owner.AddComponent<SkeletonGraphic>();
        padlock.Rig = AdventureRigs.Lock;
        overlay.lockSkeleton = padlock;
        var burst = Fixed("Burst", b, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(320, 320));
        Paint(burst, Palette.Lantern.WithAlpha(0.35f), ShapeKind.Ellipse, catchesTaps: false);
        // The burst stays hidden until LockStageListAnimation, which receives it on the next line,
        // has a use for it.
        burst.Owner.SetActive(false);
        overlay.lockBreakPS = burst.Owner;
        return box.Owner;
    }

    // ---- stage panel --------------------------------------------------------------------------

    private static StageSelection StagePanel(Transform parent, Transform page, UIAdventureScreen screen, AdventureChapterDatabase database, AdventurePageConfig config)
    {
        // Fills the mode panel, so it covers the same area as the chapter cards; Build switches it
        // off once it is wired.
        var panel = Stretch("StageSelection", parent);
        var selection = panel.Owner.AddComponent<StageSelection>();
        selection.panelID = UIAdventureScreen.StagePanel;
        selection.adventureScreen = screen;
        selection.adventureChapterDatabase = database;
        var p = panel.Transform;

        // Left column: chapter strip, chapter dots, progress bar and chest.
        var left = Fixed("Chapter", p, new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(760, 760));
        var l = left.Transform;
        var stripView = Fixed("Strip", l, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(StripWidth, 110));
        Paint(stripView, Palette.Ink, ShapeKind.RoundedBox, 30).OutlineColor = Palette.Lantern;
        // Clips the strip to its window, so titles to the left and right of the current one are
        // hidden.
        stripView.Owner.AddComponent<Mask>();
        var stripScroll = stripView.Owner.AddComponent<ScrollRect>();
        stripScroll.Vertical = false;
        stripScroll.Inertia = false;
        var stripContent = Box("Content", stripView.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        var chapterList = database.adventureChapterDatabase;
        // The titles are laid edge to edge without padding, because the window is exactly one
        // title wide.
        stripContent.SizeDelta = new Vector2(StripWidth * chapterList.Count, 0);
        stripScroll.Content = stripContent;
        for (int i = 0; i < chapterList.Count; i++)
        {
            var title = Box("Chapter" + (i + 1), stripContent.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
            title.AnchoredPosition = new Vector2(i * StripWidth, 0);
            title.SizeDelta = new Vector2(StripWidth, 0);
            title.Owner.AddComponent<PageSnap>();
            Write(Stretch("Text", title.Transform), "<b>CHAPTER " + (i + 1) + "</b>\n<size=70%>" + chapterList[i].chapterName + "</size>", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        }
        var stagesSnap = stripView.Owner.AddComponent<PageSnapSwipe>();
        stagesSnap.scrollRect = stripScroll;
        stagesSnap.content = stripContent.Transform;
        // Two snaps follow the chapters: this one scrolls the titles and is also given to the
        // chapter cards' panel by Build, while pageSnapSwipe, set below, belongs to the dots. They
        // are easy to swap by mistake.
        selection.stagesPageSnapSwipe = stagesSnap;

        selection.previousChapterButton = PageLayout.MenuButton(Fixed("Previous", l, new Vector2(0.5f, 1), new Vector2(-340, -60), new Vector2(90, 90)), "<b>\u2190</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        selection.nextChapterButton = PageLayout.MenuButton(Fixed("Next", l, new Vector2(0.5f, 1), new Vector2(340, -60), new Vector2(90, 90)), "<b>\u2192</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);

        // Each dot gets a 40-wide slot and sits in its middle. With 3 chapters the row is 120 wide
        // and the dots lie at 20, 60 and 100.
        var dots = Fixed("Dots", l, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(40 * chapterList.Count, 30));
        for (int i = 0; i < chapterList.Count; i++)
        {
            var dot = Fixed("Dot" + (i + 1), dots.Transform, new Vector2(0, 0.5f), new Vector2(20 + i * 40, 0), new Vector2(22, 22));
            var shape = Paint(dot, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
            var grow = dot.Owner.AddComponent<PageSnapScaleBehavior>();
            grow.target = dot.Transform;
            // The resting size is about 12 of the dot's 22 units. It is also applied at once
            // below, so dots start small before any snap has run.
            grow.defaultScale = new Vector3(0.55f);
            dot.Transform.LocalScale = grow.defaultScale;
            dot.Owner.AddComponent<PageSnap>().pageSnapBehaviorList = [grow];
            _ = shape;
        }
        // Given no scrollRect, unlike the title snap, because all the dots fit in view and only
        // their scale has to change.
        var dotsSnap = dots.Owner.AddComponent<PageSnapSwipe>();
        dotsSnap.content = dots.Transform;
        selection.pageSnapSwipe = dotsSnap;

        var back = Fixed("Chapters", l, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(360, 90));
        PageLayout.MenuButton(back, "<b>CHAPTERS</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist).Click.AddListener(selection.BackToChapterSelection);

        // The popup is attached to the page and not to this panel, so it is not hidden along with
        // the panel and can cover the full page.
        selection.chapterMissionProgressHandler = ProgressBar(l, ClaimPopup(page, config), database, config);

        // Right column: the stage list.
        var fade = Stretch("Fade", page);
        // Starts inactive, and its image below is fully transparent, so it neither shows nor
        // darkens anything until the stage list's handler uses it.
        fade.Owner.SetActive(false);
        var handler = StageList(p, StageListX, database, Paint(fade, new Color(0, 0, 0, 0)),
            new Prefab("LockedChapter", () => Notice("LockedChapter", "<b>LOCKED</b>\nFinish the chapter before to open this one.")));
        // StageList sets both of these before it returns, so the null-forgiving operators hold.
        var stagesPanel = handler.stagesPanel!;
        var list = handler.stagesContent!;
        selection.chapterStageListHandler = handler;
        selection.stageContent = list;

        var into = panel.Owner.AddComponent<UIStageSelectionInTransition>();
        into.stagesPanel = stagesPanel;
        var outOf = panel.Owner.AddComponent<UIStageSelectionOutTransition>();
        // Works on the same stagesPanel as the incoming transition, so both slide one object. It
        // also gets the list handler and the dots' snap.
        outOf.stagesPanel = stagesPanel;
        outOf.chapterStageListHandler = handler;
        outOf.pageSnap = dotsSnap;
        selection.transitionIn = into;
        selection.transitionOut = outOf;
        // Both snaps are initialised here because their pages, the titles and the dots, must
        // already be in place.
        stagesSnap.Init();
        dotsSnap.Init();
        return selection;
    }

    /// <summary>A chapter's scrolling stage list at <paramref name="x"/>, fading <paramref name="fade"/> to black when a stage starts.</summary>
    private static ChapterStageListHandler StageList(Transform parent, float x, AdventureChapterDatabase database, Image fade, Prefab lockedChapter)
    {
        var stagesPanel = Fixed("StagesPanel", parent, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(StageListWidth, 780));
        // As large as the panel around it. The panel is what gets moved or scaled, while the
        // viewport holds the scrolling content.
        var view = Fixed("Viewport", stagesPanel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StageListWidth, 780));
        view.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0.35f);
        var (listScroll, list) = VerticalScroll(view, 20, 20);

        var handler = stagesPanel.Owner.AddComponent<ChapterStageListHandler>();
        handler.adventureChapterDatabase = database;
        handler.scrollRect = listScroll;
        handler.stagesPanel = stagesPanel.Transform;
        // Stores the same x that positioned the panel, so the handler knows the resting place even
        // after a transition has moved it.
        handler.originalXPos = x;
        handler.stagesContent = list.Transform;
        handler.stageButtonTemplate = new Prefab("StageButton", StageButton);
        // Supplied by the caller because the layouts differ: the stage panel uses a plain notice,
        // the paged layout an overlay with chains that break.
        handler.lockedChapterTemplate = lockedChapter;
        handler.comingSoonTemplate = new Prefab("ComingSoon", () => Notice("ComingSoon", "<b>COMING SOON</b>"));
        handler.background = fade;
        return handler;
    }

    private static ChapterMissionProgressHandler ProgressBar(Transform column, ChapterCompletionRewardsClaimedPopup popup, AdventureChapterDatabase database, AdventurePageConfig config)
    {
        // Placed at the centre by default; the carousel and paged layouts move and scale the
        // returned holder. Everything inside is positioned relative to it, so it travels as one
        // piece.
        var holder = Fixed("MissionProgress", column, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(700, 360));
        var handler = holder.Owner.AddComponent<ChapterMissionProgressHandler>();
        handler.adventureChapterDatabase = database;
        handler.chargeDuration = config.chargeDuration;
        handler.openDuration = config.openDuration;
        var h = holder.Transform;

        // Bar and chest share a row without touching: the bar spans -330 to 190 and the chest 205
        // to 335, inside the holder's half width of 350.
        var bar = Fixed("Bar", h, new Vector2(0.5f, 1), new Vector2(-70, -60), new Vector2(520, 56));
        Paint(bar, Palette.NightDeep, ShapeKind.RoundedBox, 28, catchesTaps: false).OutlineColor = Palette.Steel;
        // The inset of 4 leaves a rim of the dark track, and the corner radius drops by the same
        // 4, from 28 to 24, so the curves stay parallel.
        var fill = Paint(Stretch("Fill", bar.Transform, new Vector2(4, 4), new Vector2(4, 4)), Palette.Lantern, ShapeKind.RoundedBox, 24, catchesTaps: false);
        fill.FillMethod = ImageFill.Horizontal;
        handler.chapterProgress = fill;
        // Same shape as the fill and added after it, so it covers the fill exactly when switched
        // on.
        var glow = Paint(Stretch("Glow", bar.Transform, new Vector2(4, 4), new Vector2(4, 4)), Palette.Lantern, ShapeKind.RoundedBox, 24, catchesTaps: false);
        glow.GradientColor = Palette.Ember;
        glow.Owner.SetActive(false);
        handler.chapterProgressGlow = glow;
        handler.chapterProgressText = Write(Fixed("Text", bar.Transform, new Vector2(0.5f, 0), new Vector2(0, -36), new Vector2(520, 50)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        handler.chapterProgressObject = bar.Owner;

        var chest = Fixed("Chest", h, new Vector2(0.5f, 1), new Vector2(270, -60), new Vector2(130, 130));
        var rig = chest.Owner.AddComponent<SkeletonGraphic>();
        rig.Rig = AdventureRigs.Chest;
        handler.chestSkeleton = rig;
        var press = chest.Owner.AddComponent<Button>();
        // A fully clear Image over the chest's box; what is seen comes from the rig alone.
        chest.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        handler.claimChapterRewardsButton = press;
        // Glow puts each new circle first among the siblings, so the last one made lies furthest
        // back. From back to front the order is Open, Charge, Fx2, Fx1, then bar and chest, which
        // keeps the chest visible during its effects.
        handler.effectFx1 = Glow(h, "Fx1", new Vector2(270, -60), 180, 0.16f);
        handler.effectFx2 = Glow(h, "Fx2", new Vector2(270, -60), 230, 0.08f);
        handler.chargePS = Glow(h, "Charge", new Vector2(270, -60), 150, 0.3f);
        handler.openPS = Glow(h, "Open", new Vector2(270, -60), 260, 0.35f);

        var preview = Fixed("Preview", h, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(680, 150));
        var row = preview.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var dialog = preview.Owner.AddComponent<ChapterRewardsPreviewDialog>();
        // The preview row is its own content parent, so the entries become direct children and its
        // layout group spaces them out.
        dialog.scrollRectContent = preview.Transform;
        dialog.entryTemplate = new Prefab("ChapterRewardEntry", RewardEntry);
        handler.chapterRewardsPreviewDialog = dialog;
        preview.Owner.SetActive(false);

        // Comes from the caller, so that several bars can share one popup.
        handler.chapterRewardsPopup = popup;
        return handler;
    }

    /// <summary>
    /// Makes a soft circle behind its siblings, anchored to the parent's top centre like the chest
    /// it surrounds. It is returned inactive, so the handler decides when it shows.
    /// </summary>
    private static SceneObject Glow(Transform parent, string name, Vector2 at, float size, float alpha)
    {
        var box = Fixed(name, parent, new Vector2(0.5f, 1), at, new Vector2(size, size));
        Paint(box, Palette.Lantern.WithAlpha(alpha), ShapeKind.Ellipse, catchesTaps: false);
        box.Transform.SetAsFirstSibling();
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>
    /// One shared, read-only set of measurements, so that every reward cell is built alike.
    /// </summary>
    private static readonly ChapterRewardCell.Look RewardLook = new(new Vector2(120, 140), 18, Palette.Ink, 84, 14, 40, new Vector2(110, 40), 22, 30);

    private static SceneObject RewardEntry() => ChapterRewardCell.Build(RewardLook);

    /// <summary>
    /// Adds a popup under the page on every call, so layouts with many bars call it once, outside
    /// their loop or card factory.
    /// </summary>
    private static ChapterCompletionRewardsClaimedPopup ClaimPopup(Transform page, AdventurePageConfig config)
    {
        var popup = RewardsPopupFrame.ChapterRewards<ChapterCompletionRewardsClaimedPopup>("ChapterRewardsPopup", page);
        popup.fadeDuration = config.rewardsPopupFadeDuration;
        return popup;
    }

    /// <summary>
    /// A parentless box for use in a prefab. Its preferred height repeats the fixed 300, so a
    /// layout-driven list reserves the right space.
    /// </summary>
    private static SceneObject Notice(string name, string text)
    {
        var box = Fixed(name, null!, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(StageListWidth - 40, 300));
        box.Owner.AddComponent<LayoutElement>().PreferredHeight = 300;
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Steel;
        Write(Stretch("Text", box.Transform), text, 44, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        return box.Owner;
    }

    /// <summary>A stage button: child 0 is its body, whose first child is the focus border.</summary>
    private static SceneObject StageButton()
    {
        var root = Fixed("Stage", null!, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(StageListWidth - 40, StageButtonHeight));
        // The preferred size repeats the root's own 1000 by 230, so buttons keep it when a layout
        // places them in the list.
        var element = root.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = StageButtonHeight;
        element.PreferredWidth = StageListWidth - 40;
        var loader = root.Owner.AddComponent<StageLoader>();
        // Must stay the root's first child, and the border the body's first child, as those
        // positions are how the parts are identified.
        var body = Stretch("Body", root.Transform);
        // A fixed size, not stretched: the border keeps its shape while it is lent to the list's viewport.
        var border = Fixed("Border", body.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StageListWidth - 24, StageButtonHeight + 16));
        // The border measures 1016 by 246 against a body of 1000 by 230. The face is added later
        // and covers its middle, so about 8 units stay visible all round.
        Paint(border, Palette.Lantern, catchesTaps: false).Icon = FocusFrame;
        border.Owner.AddComponent<FollowOriginalParent>();
        border.Owner.SetActive(false);
        loader.borderSkeleton = border.Owner;
        var face = Paint(Stretch("Face", body.Transform), Palette.Ink, ShapeKind.RoundedBox, 28);
        face.GradientColor = Palette.Night;
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        loader.chapterBackground = face;
        loader.grayscaleMaterial = UiMaterial.Grey;
        // The button sits on the face and not on the root, so the face is the part that takes the
        // press.
        loader.loadStageButton = face.Owner.AddComponent<Button>();
        var b = body.Transform;
        // A child of the body and not of the Unlocked group, so the chapter name stays visible
        // when that group is switched off.
        loader.chapterName = Write(Fixed("Name", b, new Vector2(0, 1), new Vector2(180, -50), new Vector2(320, 70)), "", 46, Palette.Lantern, UiAlignment.MiddleLeft);

        var open = Stretch("Unlocked", b);
        var o = open.Transform;
        // Rows count from 1 and step down by 42, giving y = -100, -142 and -184 in the 230-high
        // button. The label is the return value and the star comes back through the out parameter,
        // since the loader keeps them in separate fields.
        Label MissionRow(int i, out Image star)
        {
            star = Paint(Fixed("Star" + i, o, new Vector2(0, 1), new Vector2(50, -100 - (i - 1) * 42), new Vector2(34, 34)), Palette.Stone, catchesTaps: false);
            star.Icon = Star;
            return Write(Fixed("Mission" + i, o, new Vector2(0, 1), new Vector2(385, -100 - (i - 1) * 42), new Vector2(630, 40)), "", 27, Palette.Mist, UiAlignment.MiddleLeft);
        }
        loader.mission1Description = MissionRow(1, out var s1);
        loader.mission2Description = MissionRow(2, out var s2);
        loader.mission3Description = MissionRow(3, out var s3);
        loader.mission1Star = s1;
        loader.mission2Star = s2;
        loader.mission3Star = s3;
        (loader.emptyRuby, loader.ruby) = Gem(o, "Ruby", 0, Palette.Blood);
        (loader.emptySapphire, loader.sapphire) = Gem(o, "Sapphire", 1, Palette.DuskLight);
        (loader.emptyEmerald, loader.emerald) = Gem(o, "Emerald", 2, Palette.Moss);
        // This tag and the tick below share one spot in the top right corner. Both start hidden
        // and would overlap if shown together.
        var fresh = Fixed("New", o, new Vector2(1, 1), new Vector2(-80, -40), new Vector2(110, 46));
        Paint(fresh, Palette.Ember, ShapeKind.RoundedBox, 23, catchesTaps: false);
        Write(Stretch("Text", fresh.Transform), "<b>NEW</b>", 30, Palette.Ink, UiAlignment.MiddleCenter);
        loader.newIcon = fresh.Owner;
        fresh.Owner.SetActive(false);
        var done = Fixed("Complete", o, new Vector2(1, 1), new Vector2(-80, -40), new Vector2(64, 64));
        Paint(done, Palette.Moss, ShapeKind.Ellipse, catchesTaps: false).Icon = TickIcon.Draw;
        loader.completeIcon = done.Owner;
        done.Owner.SetActive(false);
        loader.unlockedObjectHolder = open.Owner;

        var locked = Stretch("Locked", b);
        Paint(Fixed("Lock", locked.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(90, 100)), Palette.Steel, catchesTaps: false).Icon = Padlock;
        // The locked group starts hidden and the unlocked one visible, so a new button looks
        // unlocked until the loader switches them.
        locked.Owner.SetActive(false);
        loader.lockedObjectHolder = locked.Owner;
        return root.Owner;
    }

    /// <summary>
    /// Returns the empty socket first and the gem second, the order in which callers unpack them
    /// into the loader. Slots count from 0 and lie at -250, -180 and -110 from the right edge.
    /// </summary>
    private static (SceneObject Empty, SceneObject Gem) Gem(Transform parent, string name, int slot, Color color)
    {
        var at = new Vector2(-250 + slot * 70, 60);
        var empty = Fixed("Empty" + name, parent, new Vector2(1, 0), at, new Vector2(48, 48));
        var hole = Paint(empty, Palette.NightDeep, ShapeKind.Ellipse, catchesTaps: false);
        hole.OutlineColor = Palette.Steel;
        // Slightly larger than its socket, 52 against 48, and added after it. The socket can
        // therefore stay active, with the gem drawn on top once earned.
        var gem = Fixed(name, parent, new Vector2(1, 0), at, new Vector2(52, 52));
        Paint(gem, color, catchesTaps: false).Icon = Diamond;
        gem.Owner.SetActive(false);
        return (empty.Owner, gem.Owner);
    }

    /// <summary>
    /// Fills a five-pointed star as a fan of ten triangles around the centre. Half the shorter side
    /// is the radius, so it keeps its proportions in a rectangle that is not square.
    /// </summary>
    internal static void Star(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) / 2f;
        // Ten points on the stack, so drawing a star allocates no array on each call.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which points up because y grows downwards here, and advances
            // by 36 degrees. Even steps are tips and odd ones notches: in a 34 by 34 box the tips
            // lie 17 from the centre and the notches 7.65.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? s : s * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        // The modulo joins the last point back to the first; without it the tenth triangle would
        // read past the end of the span.
        for (int i = 0; i < 10; i++) r.FillTriangle(c, points[i], points[(i + 1) % 10], tint);
    }

    /// <summary>The lantern frame around the focused stage.</summary>
    private static void FocusFrame(IRenderer r, Rect px, Color tint)
    {
        // Thickness is 3 percent of the height but at least 3, a floor that applies below a height
        // of 100. For a border 246 high it is about 7.4.
        float t = MathF.Max(3f, px.Height * 0.03f);
        r.DrawRectOutline(px, t, tint);
        // The second, thinner line is inset by 1.6 t on each side, so width and height shrink by
        // 3.2 t. The inset exceeds t, which keeps the two lines from merging.
        r.DrawRectOutline(new Rect(px.X + t * 1.6f, px.Y + t * 1.6f, px.Width - t * 3.2f, px.Height - t * 3.2f), t * 0.5f, tint.WithAlpha(tint.A * 0.5f));
    }

    /// <summary>
    /// Two triangles share the horizontal diagonal. Width and height are used separately, so the
    /// shape stretches with its rectangle, unlike the star and the padlock.
    /// </summary>
    internal static void Diamond(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float w = px.Width / 2f, h = px.Height / 2f;
        r.FillTriangle(c + new Vector2(0, -h), c + new Vector2(w, 0), c + new Vector2(-w, 0), tint);
        r.FillTriangle(c + new Vector2(-w, 0), c + new Vector2(w, 0), c + new Vector2(0, h), tint);
    }

    /// <summary>
    /// All measures are fractions of the shorter side, so the padlock is never distorted. In a 90
    /// by 100 box s is 90, which gives a body of 63 by 40.5 below the centre and a shackle rising
    /// 22.5 above it.
    /// </summary>
    internal static void Padlock(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.DrawLine(c + new Vector2(-0.22f, 0f) * s, c + new Vector2(-0.22f, -0.25f) * s, s * 0.09f, tint);
        r.DrawLine(c + new Vector2(0.22f, 0f) * s, c + new Vector2(0.22f, -0.25f) * s, s * 0.09f, tint);
        r.DrawLine(c + new Vector2(-0.22f, -0.25f) * s, c + new Vector2(0.22f, -0.25f) * s, s * 0.09f, tint);
        // Drawn last and starting at the centre line, so it covers the lower ends of the shackle's
        // posts.
        r.FillRect(new Rect(c.X - 0.35f * s, c.Y, 0.7f * s, 0.45f * s), tint);
    }

    /// <summary>
    /// Used as a drawing callback for the screen's backdrop. Both colours are multiplied by the
    /// tint, so tinting affects the sky and the disc alike. The disc's radius depends on height
    /// only, so it stays round: in 1920 by 1080 it sits at (1536, 324) with a radius of 129.6.
    /// </summary>
    private static void ZozoBackdrop(IRenderer r, Rect px, Color tint)
    {
        r.FillRect(px, Palette.NightDeep * tint);
        r.FillCircle(new Vector2(px.X + px.Width * 0.8f, px.Y + px.Height * 0.3f), px.Height * 0.12f, Palette.Blood * tint);
    }
}
