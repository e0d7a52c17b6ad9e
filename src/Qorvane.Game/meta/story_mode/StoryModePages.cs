/*
 * Builds the object trees of the two story pages in code and wires their parts into the components
 * that drive them. Both pages start from the same shell with a header, fades and a scrolling list.
 * Each list receives a prefab made from a row-building method, which the page's component uses to
 * create its entries. Sibling order matters throughout: later siblings lie above earlier ones, so
 * blockers, header and black cover are placed in a deliberate sequence. Parts that appear only at
 * certain moments are left inactive for the components to switch on.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The story chapter page (a card per chapter) and the story stage page (one chapter's stages as story entries).</summary>
public static class StoryModePages
{
    public const float ListWidth = 1500f, CardHeight = 300f, RowHeight = 250f;

    public static Prefab ChapterTemplate() => new(PageLayout.ObjectName(PageID.StoryModeChapter), BuildChapterPage);

    public static Prefab StageTemplate() => new(PageLayout.ObjectName(PageID.StoryModeStage), BuildStagePage);

    /// <summary>
    /// Null until content is loaded; the chapter page then treats the list as having no chapters
    /// and builds no cards.
    /// </summary>
    private static AdventureChapterDatabase? Database() =>
        Content.IsLoaded ? Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)) : null;

    private static SceneObject Page(PageID id, string title)
    {
        var root = PageLayout.Build(id, title, "", popup: false);
        var screen = root.AddComponent<UIEmptyScreen>();
        screen.pageID = id;
        // One group carries both transitions, so the fade in and the fade out act on the same
        // alpha for the whole page.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        // Anything a builder adds afterwards lands above the header, so both builders raise it
        // again at their end.
        root.Transform.Find("Header")!.SetAsLastSibling();
        return root;
    }

    /// <summary>A vertical list under the header; returns its content.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(Transform page, Vector2 at, float width, float spacing)
    {
        var view = Fixed("List", page, new Vector2(0.5f, 0.5f), at, new Vector2(width, 860));
        // Fully transparent, so the page behind the list stays visible.
        view.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        return VerticalScroll(view, spacing, 20);
    }

    // ---- chapters ------------------------------------------------------------------------------

    private static SceneObject BuildChapterPage()
    {
        var root = Page(PageID.StoryModeChapter, "STORY");
        var t = root.Transform;
        var ui = root.AddComponent<StoryModeChapterUI>();
        ui.database = Database();
        var (scroll, list) = List(t, new Vector2(0, -70), ListWidth, 30);
        ui.scrollRect = scroll;
        ui.content = list.Transform;
        // Passes the method itself, so each card that InitUI instantiates is built by ChapterCard.
        ui.chapterUIClone = new Prefab("StoryChapter", ChapterCard);

        var notice = Fixed("Notice", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 130));
        // Takes no taps, so the cards under the notice stay usable while it shows.
        Paint(notice, Palette.Ink, ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Lantern;
        ui.textNoti = Write(Stretch("Text", notice.Transform), "", 46, Palette.Mist, UiAlignment.MiddleCenter);
        // The group lets the notice fade its box and its text together through one alpha.
        ui.imgNoti = notice.Owner.AddComponent<CanvasGroup>();
        notice.Owner.SetActive(false);
        // Added after the list so that it covers the cards while a lock breaks.
        var block = Stretch("BlockClick", t);
        block.Owner.AddComponent<InputBlocker>().Color = new Color(0, 0, 0, 0);
        block.Owner.SetActive(false);
        ui.blockClick = block.Owner;
        // Puts the header back above the blocker, so the header's controls can be reached while
        // the cards are blocked.
        t.Find("Header")!.SetAsLastSibling();
        return root;
    }

    private static SceneObject ChapterCard()
    {
        // Has no parent yet; instantiating the prefab places it in the list. The width is 1500 -
        // 40 = 1460.
        var box = Fixed("Chapter", null!, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(ListWidth - 40, CardHeight));
        var element = box.Owner.AddComponent<LayoutElement>();
        // Repeats the box size as the preferred size, so that the list's layout keeps the card at
        // 1460 by 300.
        element.PreferredHeight = CardHeight;
        element.PreferredWidth = ListWidth - 40;
        var card = box.Owner.AddComponent<StoryModeChapter>();
        var face = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 30);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        // The button sits on the whole card, and the shapes painted over it ignore taps so that
        // they do not swallow its clicks.
        card.button = box.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(card.button);
        var b = box.Transform;
        var art = Fixed("Picture", b, new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(460, 260));
        card.imgChapter = Paint(art, Color.White, ShapeKind.RoundedBox, 20, catchesTaps: false);
        // A grey copy stretched over the coloured picture. The card gives both the same icon and
        // hides this one when the chapter is open, which makes the picture appear to gain colour.
        card.imgLock = Paint(Stretch("Locked", art.Transform), Color.White, ShapeKind.RoundedBox, 20, catchesTaps: false);
        card.imgLock.Material = UiMaterial.Grey;
        var padlock = Fixed("Lock", art.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 130));
        Paint(padlock, Palette.Steel, catchesTaps: false).Icon = AdventurePage.Padlock;
        // Moved under the grey copy so that it disappears along with it; false keeps its local
        // placement, still centred on the picture.
        padlock.Transform.SetParent(card.imgLock.Transform, false);
        card.icon_lock_stage = padlock.Owner;
        card.breakIconLock = Burst(art.Transform, "Break", 240, 0.3f);
        card.stageGlow = Burst(b, "Glow", 560, 0.12f);
        // Sent to the back so that the glow shines behind the picture and the texts.
        card.stageGlow.Transform.SetAsFirstSibling();

        card.textTitle = Write(Fixed("Title", b, new Vector2(0, 1), new Vector2(1000, -80), new Vector2(900, 80)), "", 50, Palette.Lantern, UiAlignment.MiddleLeft);
        var effect = Fixed("Current", b, new Vector2(0, 0), new Vector2(1000, 70), new Vector2(900, 8));
        Paint(effect, Palette.Ember, ShapeKind.RoundedBox, 4, catchesTaps: false);
        // Shown by the card only while its chapter is open and not yet completed.
        card.bar_chapter_effect = effect.Owner;
        var bar = Fixed("Progress", b, new Vector2(0, 0.5f), new Vector2(710, -10), new Vector2(420, 40));
        card.imgProgress = Paint(bar, Palette.NightDeep, ShapeKind.RoundedBox, 20, catchesTaps: false);
        card.imgProgress.OutlineColor = Palette.Steel;
        // Inset by 4 in a bar 40 high, the fill is 32 high, so its radius of 16 keeps the ends
        // round, like the bar's own 20.
        var fill = Paint(Stretch("Fill", bar.Transform, new Vector2(4, 4), new Vector2(4, 4)), Palette.Lantern, ShapeKind.RoundedBox, 16, catchesTaps: false);
        fill.FillMethod = ImageFill.Horizontal;
        card.imgProgressFill = fill;
        // A sibling of the bar, not its child: at full progress the bar is hidden but this label
        // must still read "Complete".
        card.textProgress = Write(Fixed("Percent", b, new Vector2(0, 0.5f), new Vector2(1080, -10), new Vector2(240, 60)), "", 44, Palette.Mist, UiAlignment.MiddleLeft);

        var mark = Fixed("Complete", b, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(150, 150));
        mark.Owner.AddComponent<SkeletonGraphic>().Rig = AdventureRigs.CompleteBadge;
        card.imgComplete = mark.Owner.GetComponent<SkeletonGraphic>();
        // Stays hidden until the card's UpdateUI finds the chapter's progress at exactly 1.
        mark.Owner.SetActive(false);
        box.Owner.SetActive(false);
        return box.Owner;
    }

    // ---- stages --------------------------------------------------------------------------------

    private static SceneObject BuildStagePage()
    {
        var root = Page(PageID.StoryModeStage, "STORY");
        var t = root.Transform;
        var ui = root.AddComponent<StoryModeStageUI>();
        ui.data = Database();
        var art = Fixed("Picture", t, new Vector2(0, 0.5f), new Vector2(330, -70), new Vector2(560, 700));
        ui.background = Paint(art, Color.White, ShapeKind.RoundedBox, 30, catchesTaps: false);
        // A child of the picture, so the chapter heading moves with it and lies over its lower
        // part.
        var heading = Fixed("Chapter", art.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(540, 120));
        Paint(heading, Palette.NightDeep.WithAlpha(0.85f), ShapeKind.RoundedBox, 20, catchesTaps: false);
        ui.textContent = Write(Stretch("Text", heading.Transform), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        ui.textContent.WordWrap = true;
        var (scroll, list) = List(t, new Vector2(310, -70), 1200, 20);
        ui.scrollRect = scroll;
        ui.content = list.Transform;
        // As with the chapter cards, each row is built by StageRow when the prefab is
        // instantiated.
        ui.stageClone = new Prefab("StoryStage", StageRow);

        var block = Stretch("BlockButton", t);
        ui.blockButton = block.Owner.AddComponent<InputBlocker>();
        // Invisible when active: it only stops input, while the black cover below is the part
        // meant to be seen.
        ui.blockButton.Color = new Color(0, 0, 0, 0);
        block.Owner.SetActive(false);
        var black = Stretch("Black", t);
        // Starts at zero alpha and inactive, so the page opens uncovered.
        ui.blackBG = Paint(black, new Color(0, 0, 0, 0));
        black.Owner.SetActive(false);
        t.Find("Header")!.SetAsLastSibling();
        // Raised after the header, so the cover hides the header too, whereas the input blocker
        // stays beneath it.
        black.Transform.SetAsLastSibling();
        return root;
    }

    private static SceneObject StageRow()
    {
        var box = Fixed("Stage", null!, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1160, RowHeight));
        var element = box.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.PreferredWidth = 1160;
        var row = box.Owner.AddComponent<StoryModeStage>();
        var b = box.Transform;
        // It is 16 larger than the row both ways, so once the base and face cover the middle, a
        // rim of 8 shows on each side.
        var glow = Fixed("Highlight", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1176, RowHeight + 16));
        var highlight = Paint(glow, Palette.Lantern, ShapeKind.RoundedBox, 30, catchesTaps: false);
        highlight.GradientColor = Palette.Ember;
        row.BGHighlight = highlight;
        // An opaque base keeps the text readable while the face fades and the highlight pulses behind it.
        Paint(Stretch("Base", b), Palette.NightDeep, ShapeKind.RoundedBox, 26, catchesTaps: false);
        // Separate from the base so that it can fade on its own without the highlight showing
        // through the text.
        var face = Paint(Stretch("Face", b), Palette.Ink, ShapeKind.RoundedBox, 26, catchesTaps: false);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        row.BGNormal = face;
        row.textTitle = Write(Fixed("Title", b, new Vector2(0, 1), new Vector2(420, -50), new Vector2(780, 60)), "", 42, Color.White, UiAlignment.MiddleLeft);
        var story = Write(Fixed("Story", b, new Vector2(0, 0), new Vector2(420, 90), new Vector2(780, 130)), "", 32, Color.White, UiAlignment.UpperLeft);
        story.WordWrap = true;
        row.textContent = story;
        row.buttonPlay = PageLayout.MenuButton(Fixed("Play", b, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(220, 96)), "<b>PLAY</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // Holds a colour, not an image, despite its name.
        row.imgButton = Palette.Ember;
        // Created last, so the burst appears over the face, the texts and the play button.
        row.effectUnlock = Burst(b, "Unlock", 300, 0.25f);
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>
    /// A translucent disc that ignores taps and starts inactive. On chapter cards, Flash switches
    /// it on for 0.6 seconds when the lock breaks.
    /// </summary>
    private static SceneObject Burst(Transform parent, string name, float size, float alpha)
    {
        var box = Fixed(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Paint(box, Palette.Lantern.WithAlpha(alpha), ShapeKind.Ellipse, catchesTaps: false);
        box.Owner.SetActive(false);
        return box.Owner;
    }
}
