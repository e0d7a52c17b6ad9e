/*
 * Builds in code the object trees of the Zozo Du Dodo page and of the adventure page's chapter
 * list, and hands their parts to the components that run them. Build fills the fields of
 * UIGateToHellScreen, while ChapterList hangs its list under a given parent and fills a
 * GateToHellChapterSelection. Repeated cells are not placed here: StageCell, ItemCell, EffectCell
 * and ChapterCell are passed on as prefabs to be instantiated per entry. Texts that depend on a
 * stage or chapter start empty, apart from the boss's name plate, and are written later by the
 * component that holds the label.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The Zozo Du Dodo page's template (the boss, the window's countdown, the stage row, the selected
/// stage's rewards and boss effects, the Challenge button) and the chapter list of the adventure page.
/// </summary>
public static class GateToHellPage
{
    public const string StageRowName = "Stages", ChallengeName = "Challenge", TimerName = "Timer", LockIcon = "icon_lock";
    public static readonly Color CellFill = Palette.Ink;

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.GateToHell), Build);

    private static SceneObject Build()
    {
        var database = Content.Database.Get<GateToHellDatabase>(nameof(GateToHellDatabase));
        var root = PageLayout.Build(PageID.GateToHell, "ZOZO DU DODO", "", popup: false);
        var screen = root.AddComponent<UIGateToHellScreen>();
        screen.pageID = PageID.GateToHell;
        screen.gateToHellChapterDatabase = database;
        // One hub joins the page: the screen's OnWake subscribes to it, and SetScreenProperties
        // gives the same instance to each stage cell. With separate hubs a pressed cell would
        // never reach ShowStageDetails.
        screen.scriptableSignalHub = new ScriptableSignalHub();
        screen.grayscaleMaterial = UiMaterial.Grey;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        // The page layout has to supply a child named Header; without one this line fails on a
        // null reference.
        t.Find("Header")!.SetAsLastSibling();

        // The boss stands on the left, lit from behind.
        var bossBox = Fixed("Boss", t, new Vector2(0.27f, 0.5f), new Vector2(0, -60), new Vector2(640, 760));
        Paint(Fixed("Glow", bossBox.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 560)), Palette.Ember.WithAlpha(0.16f), ShapeKind.Ellipse, catchesTaps: false);
        var boss = Fixed("BossView", bossBox.Transform, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(480, 600)).Owner.AddComponent<SkeletonGraphic>();
        screen.bossSkeletonGraphic = boss;
        var plate = Fixed("BossName", bossBox.Transform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 80));
        Paint(plate, Palette.Ink, ShapeKind.RoundedBox, 40, catchesTaps: false).OutlineColor = Palette.Ember;
        // The plate's name is read once, while building, from the first chapter. The count is
        // checked first, so an empty database gives an empty plate instead of an index error.
        var chapter = database.chapters.Count > 0 ? database.chapters[0].bossName : "";
        Write(Stretch("Text", plate.Transform), "<b>" + chapter.ToUpperInvariant() + "</b>", 46, Palette.Lantern, UiAlignment.MiddleCenter);

        var right = Fixed("Details", t, new Vector2(0.7f, 0.5f), new Vector2(0, -60), new Vector2(980, 820));
        var r = right.Transform;
        Paint(right, Palette.Night.WithAlpha(0.85f), ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Steel;
        // ShowTimer writes the whole text, prefix included, so the label stays empty until a
        // chapter with a remaining time has been set.
        screen.timerText = Write(Fixed(TimerName, r, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 70)), "", 42, Palette.Lantern, UiAlignment.MiddleCenter);

        var row = Fixed(StageRowName, r, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 120));
        var rowLayout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        // Cells are built 200 wide, so four of them take 4 x 200 + 3 x 24 = 872 of the row's 900;
        // a fifth would need 1096. Change the cell size, the spacing and the row's width together.
        rowLayout.Spacing = 24;
        rowLayout.ChildAlignment = UiAlignment.MiddleCenter;
        screen.stageContent = row.Transform;
        // The screen instantiates this once per stage each time a chapter is set, and looks for a
        // GateToHellStageVisual on the result; a cell without one is skipped.
        screen.stageTemplate = new Prefab("GateToHellStage", StageCell);

        screen.stageLevel = Write(Fixed("StageLevel", r, new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(900, 70)), "", 52, Color.White, UiAlignment.MiddleCenter);
        Write(Fixed("RewardsTitle", r, new Vector2(0, 1f), new Vector2(200, -360), new Vector2(320, 50)), "CLEAR REWARDS", 32, Palette.Mist, UiAlignment.MiddleLeft);
        var rewards = Fixed("Rewards", r, new Vector2(0.5f, 1f), new Vector2(0, -460), new Vector2(900, 150));
        var rewardsLayout = rewards.Owner.AddComponent<HorizontalLayoutGroup>();
        // Six reward cells of 130 take 6 x 130 + 5 x 18 = 870 of 900.
        rewardsLayout.Spacing = 18;
        rewardsLayout.ChildAlignment = UiAlignment.MiddleCenter;
        screen.rewardsContent = rewards.Transform;
        // ItemTemplate makes a new Prefab at each read, so the page and the chapter cells share
        // the way a reward is built but not the Prefab object.
        screen.rewardTemplate = ItemTemplate;

        Write(Fixed("EffectsTitle", r, new Vector2(0, 1f), new Vector2(200, -565), new Vector2(320, 50)), "BOSS EFFECTS", 32, Palette.Mist, UiAlignment.MiddleLeft);
        var info = Fixed("EffectsInfo", r, new Vector2(0, 1f), new Vector2(400, -565), new Vector2(60, 60));
        screen.battleEffectsInfoButton = PageLayout.MenuButton(info, "<b>?</b>", ShapeKind.Ellipse, Palette.Dusk, Palette.Mist);
        var effects = Fixed("Effects", r, new Vector2(0.5f, 1f), new Vector2(0, -640), new Vector2(900, 90));
        var effectsLayout = effects.Owner.AddComponent<HorizontalLayoutGroup>();
        // Three effect cells of 250 take 3 x 250 + 2 x 18 = 786 of 900; four would need 1054.
        effectsLayout.Spacing = 18;
        effectsLayout.ChildAlignment = UiAlignment.MiddleCenter;
        screen.battleEffectsContent = effects.Transform;
        screen.effectTemplate = new Prefab("GateToHellEffect", EffectCell);

        var challenge = Fixed(ChallengeName, r, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(440, 110));
        screen.challengeButton = PageLayout.MenuButton(challenge, "<b>CHALLENGE</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The screen greys this image while the challenge is refused. It is looked up on the
        // button's own object after MenuButton has run; if none were found, the button would still
        // work but never turn grey.
        screen.challengeImage = challenge.Owner.GetComponent<Image>();

        // The popup hangs under the page root, not under Details, so its position is measured from
        // the page's centre.
        var popup = Fixed("EffectsInfoPopup", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420));
        var frame = Paint(popup, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        var explain = Write(Fixed("Text", popup.Transform, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(800, 200)),
            "The boss's blows carry these effects. Clear the stage before the countdown ends.", 38, Palette.Mist, UiAlignment.MiddleCenter);
        explain.WordWrap = true;
        screen.battleEffectsInfoCloseButton = PageLayout.MenuButton(Fixed("Close", popup.Transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(300, 96)),
            "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Starts hidden, and the screen toggles it from here on. While it is active, the page also
        // ignores its arrow, Enter and Space keys.
        popup.Owner.SetActive(false);
        screen.battleEffectInfoPopup = popup.Owner;
        return root;
    }

    /// <summary>
    /// The cell is built without a parent, as the parent is given on instantiation. Its layers are
    /// added back to front: glow, rim, face, level.
    /// </summary>
    private static SceneObject StageCell()
    {
        var box = Fixed("Stage", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 110));
        // Reaches 10 beyond the cell on each side so that the glow shows around the rim. Its alpha
        // starts at 0, which means unselected; GateToHellStageVisual fades it to 1 on selection.
        var lit = Paint(Stretch("Selected", box.Transform, new Vector2(-10), new Vector2(-10)), Palette.Lantern.WithAlpha(0f), ShapeKind.RoundedBox, 26, catchesTaps: false);
        // The rim and the level take the cell's colour; the dark face under the level keeps it readable.
        var rim = Paint(Stretch("Rim", box.Transform), Palette.Mist, ShapeKind.RoundedBox, 22, catchesTaps: false);
        // Inset by 5, so that much of the rim stays visible. The face carries the button, which is
        // why it, unlike the glow and the rim, does not turn taps off.
        var face = Paint(Stretch("Face", box.Transform, new Vector2(5), new Vector2(5)), CellFill, ShapeKind.RoundedBox, 18);
        var cell = box.Owner.AddComponent<GateToHellStageVisual>();
        cell.selectedEffect = lit;
        cell.stageBackground = rim;
        cell.grayscaleMaterial = UiMaterial.Grey;
        cell.button = face.Owner.AddComponent<Button>();
        cell.stageLevel = Write(Stretch("Level", box.Transform), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        // Init picks between these two colours for a stage that is not cleared: this one if it may
        // be played, grayColor if not.
        cell.defaultColor = Palette.Mist;
        // A locked level still reads on the dark face.
        cell.grayColor = Palette.Steel;
        return box.Owner;
    }

    /// <summary>A reward cell: icon, amount, and a tick over it once the stage is cleared.</summary>
    public static Prefab ItemTemplate => new("GateToHellItem", ItemCell);

    /// <summary>
    /// Builds the cell in its uncleared state; GateToHellItemUI.Init adds the rest. Each painted
    /// part turns taps off, so a reward inside a chapter cell does not take the press from the
    /// chapter's button.
    /// </summary>
    private static SceneObject ItemCell()
    {
        var box = Fixed("Reward", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 150));
        var face = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 18, catchesTaps: false);
        face.OutlineColor = Palette.Steel;
        var cell = box.Owner.AddComponent<GateToHellItemUI>();
        cell.background = face;
        cell.itemIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(84, 84)), Color.White, catchesTaps: false);
        cell.amountText = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(124, 40)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        cell.grayscaleMaterial = UiMaterial.Grey;
        // A veil over the whole cell with the check mark as its child, so switching this one
        // object shows or hides both.
        var tick = Paint(Stretch("Tick", box.Transform), Palette.NightDeep.WithAlpha(0.6f), ShapeKind.RoundedBox, 18, catchesTaps: false);
        Write(Stretch("Mark", tick.Transform), "<b>\u2713</b>", 70, Palette.Moss, UiAlignment.MiddleCenter);
        tick.Owner.SetActive(false);
        cell.tick = tick.Owner;
        return box.Owner;
    }

    /// <summary>
    /// Icon and name start blank and are filled by GateToHellEffectUI.Init; both are anchored to
    /// the left edge, so they keep their places there if the box is widened.
    /// </summary>
    private static SceneObject EffectCell()
    {
        var box = Fixed("Effect", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 80));
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 20, catchesTaps: false).OutlineColor = Palette.Ember;
        var cell = box.Owner.AddComponent<GateToHellEffectUI>();
        cell.effectIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(56, 56)), Color.White, catchesTaps: false);
        cell.effectName = Write(Fixed("Name", box.Transform, new Vector2(0f, 0.5f), new Vector2(155, 0), new Vector2(170, 60)), "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        return box.Owner;
    }

    // ---- the adventure page's list ------------------------------------------------------------

    /// <summary>The chapter list under the adventure page's Zozo Du Dodo tab.</summary>
    public static GateToHellChapterSelection ChapterList(Transform parent, UIAdventureScreen screen)
    {
        // The same database entry as the page reads, so a chapter's index means the same chapter
        // in both.
        var database = Content.Database.Get<GateToHellDatabase>(nameof(GateToHellDatabase));
        // The lock text names its padlock as an inline icon.
        if (!InlineIcons.IsRegistered(LockIcon, 0)) InlineIcons.Register(LockIcon, 0, AdventurePage.Padlock);
        var list = Fixed("GateToHellChapters", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1500, 560));
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        // Two chapter cells of 240 take 2 x 240 + 24 = 504 of the list's 560 height; three would
        // need 768.
        layout.Spacing = 24;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        var selection = list.Owner.AddComponent<GateToHellChapterSelection>();
        selection.gateToHellDatabase = database;
        selection.adventureScreen = screen;
        // The list object is layout, selection component and content in one, so cells added to
        // this transform are arranged by the layout above.
        selection.contentTransform = list.Transform;
        selection.chapterTemplate = new Prefab("GateToHellChapter", ChapterCell);
        return selection;
    }

    private static SceneObject ChapterCell()
    {
        // The whole box is the button. The plates laid over it turn taps off so that a press on
        // them still counts as a press on the chapter.
        var box = Fixed("Chapter", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 240));
        var face = Paint(box, Palette.Dusk, ShapeKind.RoundedBox, 30);
        face.GradientColor = Palette.Night;
        face.OutlineColor = Palette.Ember;
        face.OutlineThickness = 3;
        var cell = box.Owner.AddComponent<GateToHellChapterVisual>();
        cell.background = face;
        cell.button = box.Owner.AddComponent<Button>();
        cell.grayscaleMaterial = UiMaterial.Grey;
        var c = box.Transform;
        var boss = Fixed("Boss", c, new Vector2(0f, 0f), new Vector2(170, 10), new Vector2(220, 300)).Owner.AddComponent<SkeletonGraphic>();
        // Each cell starts with this rig, whichever chapter it will stand for; the scale of 80
        // enlarges it in the plane only and leaves z at 1.
        boss.Rig = RigLibrary.Get(VurirRig.Rig.Name);
        boss.Transform.LocalScale = new Vector3(80f, 80f, 1f);
        cell.bossSkeletonGraphic = boss;
        var plate = Fixed("NamePlate", c, new Vector2(0f, 1f), new Vector2(480, -60), new Vector2(360, 70));
        cell.bossNameBackground = Paint(plate, Palette.Ink, ShapeKind.RoundedBox, 35, catchesTaps: false);
        cell.bossName = Write(Stretch("Name", plate.Transform), "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        var rewards = Fixed("Rewards", c, new Vector2(1f, 0.5f), new Vector2(-330, 0), new Vector2(600, 160));
        var row = rewards.Owner.AddComponent<HorizontalLayoutGroup>();
        // Four rewards of 130 take 4 x 130 + 3 x 14 = 562 of 600; a fifth would need 706.
        row.Spacing = 14;
        row.ChildAlignment = UiAlignment.MiddleRight;
        cell.stageRewardContent = rewards.Transform;
        cell.rewardTemplate = ItemTemplate;
        // Lies at the same anchor, offset and width as the rewards row, so the lock bar covers the
        // rewards when it is shown. It is added after them and starts hidden.
        var lockBox = Fixed("Lock", c, new Vector2(1f, 0.5f), new Vector2(-330, 0), new Vector2(600, 90));
        Paint(lockBox, Palette.NightDeep.WithAlpha(0.85f), ShapeKind.RoundedBox, 45, catchesTaps: false);
        cell.lockText = Write(Stretch("Text", lockBox.Transform), "", 40, Palette.Mist, UiAlignment.MiddleCenter);
        cell.lockObject = lockBox.Owner;
        lockBox.Owner.SetActive(false);
        return box.Owner;
    }
}
