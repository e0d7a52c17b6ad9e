/*
 * Builds the event-character page and its home-page invitation in code. Build creates the screen
 * and a chapter carousel, then gives EventCharacterUIScene a card template; StripCard makes a card
 * from it, and that card in turn carries a node template that calls Node for its stages. Both
 * templates keep a counter in their closure, so the order in which copies are made decides which
 * chapter or slot a copy stands for. Progress adds the mission bar and chest to a card, and the
 * cards share one claim popup. The small drawing methods at the end paint vector icons scaled to
 * the box they get.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The event-character page's template: a strip of chapter cards between two arrows; each card holds
/// the selected stage's picture with the chapter's title and play button, the mission bar and chest,
/// and the strip of stage nodes. The chapter rewards popup covers the page.
/// </summary>
public static class EventCharacterPage
{
    /// <summary>
    /// A page of the strip is StripWidth wide. The picture, 980 wide around -290, spans -780 to
    /// 200, and the side column, 520 wide around 500, spans 240 to 760, so both stay within the
    /// page's -800 to 800.
    /// </summary>
    public const float StripWidth = 1600f, StripHeight = 820f, ArtWidth = 980f, ArtHeight = 520f;
    /// <summary>
    /// NodeStep is the distance between node centres, so nodes of 120 leave gaps of 120. Titles are
    /// NodeStep - 10 wide, which keeps neighbouring titles 10 apart.
    /// </summary>
    public const float NodeSize = 120f, NodeStep = 240f, NodesWidth = 940f;

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.EventCharacter), Build);

    /// <summary>The page's invitation popup on the home page, hidden until the home scene shows it.</summary>
    public static EventPopupKunoichi Invitation(Transform home)
    {
        // Parented to the home page rather than to this page, so it exists independently of Build.
        var root = Stretch("PopupEvent", home);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 520));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Blood;
        var p = panel.Transform;
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 90)), "<b>THE KUNOICHI'S NIGHT</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Text", p, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(860, 160)),
            "A kunoichi takes the road through the night market. Play her event chapter?", 38, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        var popup = root.Owner.AddComponent<EventPopupKunoichi>();
        popup.btnPlay = PageLayout.MenuButton(Fixed("Play", p, new Vector2(0.5f, 0), new Vector2(-180, 80), new Vector2(320, 84)), "<b>PLAY</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        popup.btnClose = PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(180, 80), new Vector2(320, 84)), "<b>LATER</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Starts hidden, after its buttons have been handed to the popup component.
        root.Owner.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the page from its layout outward and connects the scene component last, because that
    /// needs the carousel parts, the database and the popup.
    /// </summary>
    private static SceneObject Build()
    {
        // Content has to be loaded before the page is built: the chapter list read here sizes the
        // carousel and later the cards.
        var database = Content.Database.Get<EventCharacterDatabase>(nameof(EventCharacterDatabase));
        var root = PageLayout.Build(PageID.EventCharacter, "KUNOICHI", "", popup: false);
        var screen = root.AddComponent<UIEventCharacterScreen>();
        screen.pageID = PageID.EventCharacter;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        // Background and Header are found by name among the objects PageLayout.Build made, so
        // renaming either there breaks this page.
        screen.background = t.Find("Background")!.Owner.GetComponent<Image>();
        var header = t.Find("Header")!;

        // The carousel is sized for one page per chapter; its parts go to the scene component
        // below.
        var (view, scroll, strip, snap) = CardCarousel.Build("Chapters", t, new Vector2(0.5f, 0.5f), new Vector2(0, -70), StripWidth, StripHeight, database.eventChapterDatabase.Count);

        var scene = view.Owner.AddComponent<EventCharacterUIScene>();
        scene.eventCharacterDatabase = database;
        scene.scrollRect = scroll;
        scene.content = strip.Transform;
        scene.pageSnapSwipe = snap;
        // An unpainted box that only marks a position. Its x is -490 + 200 = -290, the same offset
        // the picture has within a card, and its y is 260 - 20 = 240.
        scene.posChapterComplete = Fixed("CompleteAnchor", view.Transform, new Vector2(0.5f, 0.5f), new Vector2(-ArtWidth / 2f + 200, ArtHeight / 2f - 20), new Vector2(10, 10));
        // The arrows use the carousel's own offset of -70, which keeps them level with the middle
        // of the strip.
        scene.btnPre = PageLayout.MenuButton(Fixed("Previous", t, new Vector2(0, 0.5f), new Vector2(80, -70), new Vector2(100, 100)), "<b>\u2190</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        scene.btnNext = PageLayout.MenuButton(Fixed("Next", t, new Vector2(1, 0.5f), new Vector2(-80, -70), new Vector2(100, 100)), "<b>\u2192</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);

        // Created before the card template because the cards' mission bars take a reference to it.
        var popup = ClaimPopup(t);
        // Counts the cards made so far. The template has no other way to tell its copies apart, so
        // cards must be created in chapter order, and one extra copy would shift the ones after
        // it.
        int next = 0;
        // Arguments are evaluated from left to right, so next++ has already run when next - 1 is
        // read and both mean the same chapter: the first card gets index 0 and the stage count of
        // chapter 0. Swapping the two arguments would break this.
        scene.cardTemplate = new Prefab("EventChapterCard", () => StripCard<EventCharacterUI>(next++, StageCount(database.eventChapterDatabase, next - 1),
            (card, side) => card.eventCharacterMissionProgressHandler = Progress(side, database, popup)));
        // The header is moved to the end so that it lies over the carousel, then the popup so that
        // it lies over the header. The order of these two calls matters.
        header.SetAsLastSibling();
        popup.Owner.Transform.SetAsLastSibling();
        return root;
    }

    /// <summary>
    /// Returns 0 for an index outside the list instead of throwing, so a surplus card is still
    /// built, with a strip of minimum width.
    /// </summary>
    internal static int StageCount(List<AdventureChapter> chapters, int index) => index >= 0 && index < chapters.Count ? chapters[index].StageCount : 0;

    /// <summary>
    /// Page <paramref name="index"/> of a chapter carousel: the stage picture, the chapter's title, the
    /// node strip of <paramref name="count"/> stages and a side column whose mission bar <paramref name="missionBar"/> adds.
    /// </summary>
    internal static SceneObject StripCard<T>(int index, int count, Action<T, Transform> missionBar) where T : StageStripCard, new()
    {
        // The index counts from 0, and the object is named from 1. The page is created without a
        // parent.
        var page = CardCarousel.Page("Chapter" + (index + 1), null, index, StripWidth);
        page.Owner.AddComponent<PageSnap>();
        var card = page.Owner.AddComponent<T>();
        var c = page.Transform;

        // The stage picture with the chapter's title over it.
        var art = Fixed("Art", c, new Vector2(0.5f, 1), new Vector2(-290, -290), new Vector2(ArtWidth, ArtHeight));
        // White leaves the picture's colours unchanged, since the colour acts as a tint.
        var frame = Paint(art, Color.White, ShapeKind.RoundedBox, 24, catchesTaps: false);
        card.animBackGround = frame;
        // A second picture of the same shape, stretched over the first and covering it where it is
        // opaque.
        var fresh = Paint(Stretch("Next", art.Transform), Color.White, ShapeKind.RoundedBox, 24, catchesTaps: false);
        card.animBackGround2 = fresh;
        card.gray = UiMaterial.Grey;
        // A bar 140 high centred 70 above the bottom edge covers exactly the lowest 140 of the
        // picture.
        var bar = Fixed("TitleBar", art.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(ArtWidth, 140));
        card.bar = Paint(bar, Palette.NightDeep.WithAlpha(0.82f), catchesTaps: false);
        var info = Fixed("Info", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ArtWidth, 140));
        // One CanvasGroup holds the four labels below, so they can fade together without the bar
        // behind them.
        card.infoStage = info.Owner.AddComponent<CanvasGroup>();
        card.textTitleChapter = Write(Fixed("Title", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(900, 70)), "", 54, Palette.Lantern, UiAlignment.MiddleCenter);
        card.textChapter = Write(Fixed("Chapter", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(900, 44)), "", 32, Palette.Mist, UiAlignment.MiddleCenter);
        // The two locked texts use the same boxes as the title and chapter labels, so the two
        // pairs overlap if both are shown with text.
        card.textTitleChapterLock = Write(Fixed("LockTitle", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(900, 70)), "<b>LOCKED</b>", 54, Palette.Mist, UiAlignment.MiddleCenter);
        card.textChapterLock = Write(Fixed("LockText", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(900, 44)), "Finish the chapter before to open this one.", 32, Palette.Mist, UiAlignment.MiddleCenter);
        // Built after the title bar, so it dims that as well as the picture; the padlock is built
        // after it and stays bright.
        var block = Paint(Stretch("Block", art.Transform), Palette.NightDeep.WithAlpha(0.55f), ShapeKind.RoundedBox, 24, catchesTaps: false);
        card.blockAdventure = block.Owner;
        var padlock = Fixed("Unlock", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(140, 160));
        Paint(padlock, Palette.Steel, catchesTaps: false).Icon = Padlock;
        card.icon_unlock = padlock.Owner;
        // Shares the padlock's centre and starts hidden, ready for the unlock effect.
        var burst = Fixed("UnlockBurst", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(320, 320));
        Paint(burst, Palette.Lantern.WithAlpha(0.25f), ShapeKind.Ellipse, catchesTaps: false);
        burst.Owner.SetActive(false);
        card.effectUnlock = burst.Owner;

        // The completion badge at the picture's corner.
        var badge = Fixed("Complete", art.Transform, new Vector2(0, 1), new Vector2(90, -90), new Vector2(150, 150));
        card.chapterCompleteSkeletonGraphic = badge.Owner.AddComponent<SkeletonGraphic>();
        card.chapterCompleteSkeletonGraphic.Rig = AdventureRigs.CompleteBadge;
        // Both percentage labels fill the same box in different colours, so only one should carry
        // visible text at a time.
        card.chapterCompletePercentageText1 = Write(Fixed("Full", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 60)), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        card.chapterCompletePercentageText2 = Write(Fixed("Part", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 60)), "", 40, Palette.Mist, UiAlignment.MiddleCenter);
        var sparkle = Fixed("Sparkle", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        Paint(sparkle, Palette.Lantern.WithAlpha(0.18f), ShapeKind.Ellipse, catchesTaps: false);
        // Moves the sparkle behind the badge's two labels, although it was built after them.
        sparkle.Transform.SetAsFirstSibling();
        card.chapterCompleteParticleSystem = sparkle.Owner;
        // Only the badge itself is switched off; its children stay active and appear with it.
        badge.Owner.SetActive(false);

        // Right column: the mission bar and chest, then the play button.
        var side = Fixed("Side", c, new Vector2(0.5f, 1), new Vector2(500, -290), new Vector2(520, ArtHeight));
        card.barTitle = Paint(side, Palette.Ink, ShapeKind.RoundedBox, 24, catchesTaps: false);
        card.barTitle.OutlineColor = Palette.Steel;
        // The caller adds its own mission bar here, which lets other carousels reuse the card with
        // another handler. It runs after the panel is painted and before the play button is built,
        // so the button lies over whatever the callback adds.
        missionBar(card, side.Transform);
        card.btnPlay = PageLayout.MenuButton(Fixed("Play", side.Transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(380, 110)), "<b>PLAY</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);

        // The stage nodes under the picture.
        var nodes = Fixed("Stages", c, new Vector2(0.5f, 0), new Vector2(-290, 150), new Vector2(NodesWidth, 270));
        // The Image has alpha 0: it gives the Mask and ScrollRect a surface without being seen.
        nodes.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        nodes.Owner.AddComponent<Mask>();
        var nodeScroll = nodes.Owner.AddComponent<ScrollRect>();
        nodeScroll.Vertical = false;
        // Anchored to the viewport's left edge over its full height, with the pivot on the left,
        // so extra width grows to the right. That is also why the height in SizeDelta is 0.
        var row = Box("Content", nodes.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        // The strip is never narrower than its viewport. Three stages need 780 and get 940, so
        // there is nothing to scroll; five get 1260.
        var width = MathF.Max(NodesWidth, NodeStep * count + 60f);
        row.SizeDelta = new Vector2(width, 0);
        nodeScroll.Content = row;
        card.scrollRect = nodeScroll;
        card.content = row.Transform;
        // Counts the nodes of this card only, since a new variable is captured for each StripCard
        // call.
        int slot = 0;
        // Strips that fit are centred: three stages start at (940 - 480) / 2 = 230 and stand at
        // 230, 470 and 710, evenly around the middle at 470. Four need 960, which is more than
        // 940, so they start at 90 and scroll.
        float start = count * NodeStep > NodesWidth ? 90f : (NodesWidth - (count - 1) * NodeStep) / 2f;
        // A copy takes the next slot to the right, so nodes must be created in stage order. The
        // counter does not go back, and a replacement node would land past the last one.
        card.nodeTemplate = new Prefab("StageNode", () => Node(start + NodeStep * slot++));
        return page.Owner;
    }

    /// <summary>
    /// Builds the bar, the chest with its glows and the reward preview under one holder, and
    /// assigns them to the handler that StripCard's callback stores on the card. The popup is
    /// passed in because the cards share it.
    /// </summary>
    private static EventCharacterMissionProgressHandler Progress(Transform side, EventCharacterDatabase database, EventCharacterCompletionRewardsClaimedPopup popup)
    {
        var holder = Fixed("MissionProgress", side, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(480, 300));
        var handler = holder.Owner.AddComponent<EventCharacterMissionProgressHandler>();
        handler.eventCharacterDatabase = database;
        handler.chapterRewardsPopup = popup;
        var h = holder.Transform;
        Write(Fixed("Caption", h, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(460, 50)), "<b>MISSIONS</b>", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        var bar = Fixed("Bar", h, new Vector2(0.5f, 1), new Vector2(-60, -100), new Vector2(320, 50));
        Paint(bar, Palette.NightDeep, ShapeKind.RoundedBox, 25, catchesTaps: false).OutlineColor = Palette.Steel;
        // An inset of 4 turns the bar's height of 50 into 42, so a radius of 21 keeps the ends
        // fully round, just as 25 does for the bar.
        var fill = Paint(Stretch("Fill", bar.Transform, new Vector2(4, 4), new Vector2(4, 4)), Palette.Lantern, ShapeKind.RoundedBox, 21, catchesTaps: false);
        // Filling horizontally lets the handler show progress by a fraction instead of by resizing
        // the image, which would distort its round ends.
        fill.FillMethod = ImageFill.Horizontal;
        handler.chapterProgress = fill;
        // Lies exactly over the fill and stays hidden until it is switched on.
        var glow = Paint(Stretch("Glow", bar.Transform, new Vector2(4, 4), new Vector2(4, 4)), Palette.Lantern, ShapeKind.RoundedBox, 21, catchesTaps: false);
        glow.GradientColor = Palette.Ember;
        glow.Owner.SetActive(false);
        handler.chapterProgressGlow = glow;
        handler.chapterProgressText = Write(Fixed("Text", bar.Transform, new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(320, 46)), "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        handler.chapterProgressObject = bar.Owner;

        var chest = Fixed("Chest", h, new Vector2(0.5f, 1), new Vector2(170, -100), new Vector2(120, 120));
        // An invisible surface on the same object as the chest's skeleton and its button.
        chest.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        var rig = chest.Owner.AddComponent<SkeletonGraphic>();
        rig.Rig = AdventureRigs.Chest;
        handler.chestSkeleton = rig;
        handler.claimChapterRewardsButton = chest.Owner.AddComponent<Button>();
        // The x of 170 here and the -100 set in Glow repeat the chest's position, so the four
        // circles are centred on it. If the chest moves, these must move too.
        handler.effectFx1 = Glow(h, "Fx1", 170, 170, 0.16f);
        handler.effectFx2 = Glow(h, "Fx2", 170, 220, 0.08f);
        handler.chargePS = Glow(h, "Charge", 170, 140, 0.3f);
        handler.openPS = Glow(h, "Open", 170, 250, 0.35f);

        var preview = Fixed("Preview", h, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(460, 90));
        var list = preview.Owner.AddComponent<HorizontalLayoutGroup>();
        list.Spacing = 10;
        list.ChildAlignment = UiAlignment.MiddleCenter;
        // The dialog's entries go into the same object that has the layout group, so the row
        // spaces them without further placement.
        var dialog = preview.Owner.AddComponent<ChapterRewardsPreviewDialog>();
        dialog.scrollRectContent = preview.Transform;
        dialog.entryTemplate = new Prefab("EventRewardEntry", RewardEntry);
        handler.chapterRewardsPreviewDialog = dialog;
        preview.Owner.SetActive(false);
        return handler;
    }

    /// <summary>
    /// Builds a hidden circle behind the holder's other children. Since a new glow goes to the very
    /// front of the child list, the last one made lies deepest: Open, Charge, Fx2, then Fx1.
    /// </summary>
    private static SceneObject Glow(Transform parent, string name, float x, float size, float alpha)
    {
        var box = Fixed(name, parent, new Vector2(0.5f, 1), new Vector2(x, -100), new Vector2(size, size));
        Paint(box, Palette.Lantern.WithAlpha(alpha), ShapeKind.Ellipse, catchesTaps: false);
        box.Transform.SetAsFirstSibling();
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>
    /// A single shared look, so the entries in the previews of all cards have the same
    /// measurements.
    /// </summary>
    private static readonly ChapterRewardCell.Look RewardLook = new(new Vector2(86, 86), 14, Palette.NightDeep, 56, 8, 28, new Vector2(84, 36), 14, 30);

    private static SceneObject RewardEntry() => ChapterRewardCell.Build(RewardLook);

    /// <summary>
    /// A round stage node at <paramref name="x"/> along its strip: its stars arched above it, its gems
    /// inside the face under the number, and its story title below.
    /// </summary>
    private static SceneObject Node(float x)
    {
        // Made without a parent, so whoever creates the copy must place it in the strip. The
        // anchor on the left edge means x is measured from the start of the strip.
        var box = Fixed("Stage", null!, new Vector2(0, 0.5f), new Vector2(x, -10), new Vector2(NodeSize, NodeSize));
        var node = box.Owner.AddComponent<ABTestingStage>();
        var b = box.Transform;
        // The ring is 30 larger than the node and lies behind the face, so a rim of 15 shows. It
        // has to start inactive: ABTestingStage reads its active state as the selection, and an
        // active ring would make the node ignore its first tap.
        var ring = Fixed("Selected", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(NodeSize + 30, NodeSize + 30));
        Paint(ring, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        ring.Owner.SetActive(false);
        node.animSelected = ring.Owner;
        var face = Paint(Stretch("Face", b), Palette.Dusk, ShapeKind.Ellipse);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4;
        node.stageImg = face;
        // Bosses get horns, and locked stages a padlock. normalSprite is not assigned here, so an
        // open ordinary stage shows a plain face with its number.
        node.bossSprite = BossCrest;
        node.normalLockSprite = Padlock;
        node.bossLockSprite = BossPadlock;
        // The button is on the face. The shapes painted over it turn catchesTaps off so that a tap
        // still reaches it.
        node.btnStage = face.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(node.btnStage);
        node.textIndex = Write(Fixed("Index", b, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(NodeSize, 70)), "", 50, Palette.Lantern, UiAlignment.MiddleCenter);

        (node.star1, node.starAnim1) = NodeStar(b, 1, -34, 70);
        (node.star2, node.starAnim2) = NodeStar(b, 2, 0, 80);
        (node.star3, node.starAnim3) = NodeStar(b, 3, 34, 70);
        (node.stone1, node.animStone1, node.effectStone1) = NodeGem(b, "Sapphire", -26, Palette.DuskLight);
        (node.stone2, node.animStone2, node.effectStone2) = NodeGem(b, "Ruby", 0, Palette.Blood);
        (node.stone3, node.animStone3, node.effectStone3) = NodeGem(b, "Emerald", 26, Palette.Moss);

        // Two lines under the node, wide enough for a stage's name to read in a small window.
        var title = Write(Fixed("Title", b, new Vector2(0.5f, 0.5f), new Vector2(0, -98), new Vector2(NodeStep - 10, 72)), "", 29, Palette.Mist, UiAlignment.MiddleCenter);
        title.WordWrap = true;
        node.textTitle = title;

        // The tick is a child of this badge, so UpdateUI shows or hides both through completeImg.
        var done = Fixed("Done", b, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(44, 44));
        node.completeImg = Paint(done, Palette.Moss, ShapeKind.Ellipse, catchesTaps: false);
        Write(Stretch("Tick", done.Transform), "<b>\u2713</b>", 30, Palette.Ink, UiAlignment.MiddleCenter);
        done.Owner.SetActive(false);
        // As large as the face and built last, so it covers the number and gems. It takes no taps;
        // OnBlockStage disables the button for that.
        var block = Fixed("Block", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(NodeSize, NodeSize));
        node.blockStage = Paint(block, Palette.Ink, ShapeKind.Ellipse, catchesTaps: false);
        node.blockStage.Icon = Padlock;
        block.Owner.SetActive(false);
        // The node starts inactive and stays unseen until the code that fills it activates it.
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>A mission star above the node, with the glow shown once its mission is done.</summary>
    private static (Image Star, SceneObject Glow) NodeStar(Transform node, int n, float x, float y)
    {
        // The glow is 40 wide and the star 28 at the same point, so the glow shows as a halo. It
        // is built first to lie behind the star.
        var glow = Fixed("StarGlow" + n, node, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(40, 40));
        Paint(glow, Palette.Lantern.WithAlpha(0.25f), ShapeKind.Ellipse, catchesTaps: false);
        glow.Owner.SetActive(false);
        var star = Paint(Fixed("Star" + n, node, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(28, 28)), Palette.Steel, catchesTaps: false);
        // The grey set above is only the starting colour; ABTestingStage recolours the star when
        // its mission state is applied.
        star.Icon = AdventurePage.Star;
        return (star, glow.Owner);
    }

    /// <summary>A gem inside the face: a dark stone while it waits, the gem with its glint once collected.</summary>
    private static (Image Stone, SceneObject Gem, SceneObject Glint) NodeGem(Transform node, string name, float x, Color color)
    {
        // The three gems share this height below the number. With centres 26 apart and a width of
        // 20, they leave gaps of 6.
        var at = new Vector2(x, -34);
        // Stone and gem share one centre, and ABTestingStage shows at most one of them at a time.
        var stone = Paint(Fixed("Stone" + name, node, new Vector2(0.5f, 0.5f), at, new Vector2(18, 18)), Palette.NightDeep, ShapeKind.Ellipse, catchesTaps: false);
        stone.OutlineColor = Palette.Steel;
        var gem = Fixed(name, node, new Vector2(0.5f, 0.5f), at, new Vector2(20, 20));
        Paint(gem, color, catchesTaps: false).Icon = AdventurePage.Diamond;
        gem.Owner.SetActive(false);
        var glint = Fixed(name + "Glint", node, new Vector2(0.5f, 0.5f), at, new Vector2(30, 30));
        Paint(glint, color.WithAlpha(0.3f), ShapeKind.Ellipse, catchesTaps: false);
        // Taking the gem's sibling index puts the glint just behind it: with the gem at 5 and the
        // glint at 6, the glint becomes 5 and the gem 6.
        glint.Transform.SetSiblingIndex(gem.Transform.GetSiblingIndex());
        glint.Owner.SetActive(false);
        return (stone, gem.Owner, glint.Owner);
    }

    /// <summary>A boss stage's horns over the top of its node.</summary>
    private static void BossCrest(IRenderer r, Rect px, Color tint)
    {
        // Offsets are fractions of the shorter side, so the horns keep their shape in a box that
        // is not square. Negative y points up here: with s = 100 the left tip lies 50 left of and
        // 50 above the centre.
        float s = MathF.Min(px.Width, px.Height);
        var c = px.Center;
        // Multiplying by the tint lets the image's own colour and transparency affect the drawing.
        var ink = Palette.Ember * tint;
        r.FillTriangle(c + new Vector2(-0.42f, -0.18f) * s, c + new Vector2(-0.22f, -0.32f) * s, c + new Vector2(-0.5f, -0.5f) * s, ink);
        r.FillTriangle(c + new Vector2(0.42f, -0.18f) * s, c + new Vector2(0.22f, -0.32f) * s, c + new Vector2(0.5f, -0.5f) * s, ink);
    }

    /// <summary>
    /// The padlock is drawn first and the horns over it, both from the same box and tint.
    /// </summary>
    private static void BossPadlock(IRenderer r, Rect px, Color tint)
    {
        Padlock(r, px, tint);
        BossCrest(r, px, tint);
    }

    /// <summary>
    /// The shared frame builder does the layout; this only fixes the popup type, whose claim asks
    /// for the event progress to be saved.
    /// </summary>
    private static EventCharacterCompletionRewardsClaimedPopup ClaimPopup(Transform page) =>
        RewardsPopupFrame.ChapterRewards<EventCharacterCompletionRewardsClaimedPopup>("EventRewardsPopup", page);

    private static void Padlock(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        // The padlock uses 60 % of the shorter side, leaving a margin. In a box of 100, s is 60:
        // the body is 42 wide and 27 high from the centre down, and the shackle rises 15 above it.
        float s = MathF.Min(px.Width, px.Height) * 0.6f;
        var ink = Palette.Steel * tint;
        r.DrawLine(c + new Vector2(-0.22f, 0f) * s, c + new Vector2(-0.22f, -0.25f) * s, s * 0.09f, ink);
        r.DrawLine(c + new Vector2(0.22f, 0f) * s, c + new Vector2(0.22f, -0.25f) * s, s * 0.09f, ink);
        r.DrawLine(c + new Vector2(-0.22f, -0.25f) * s, c + new Vector2(0.22f, -0.25f) * s, s * 0.09f, ink);
        // The body is drawn last and begins at the centre line, where the two upright strokes end,
        // so it covers their lower ends.
        r.FillRect(new Rect(c.X - 0.35f * s, c.Y, 0.7f * s, 0.45f * s), ink);
    }
}
