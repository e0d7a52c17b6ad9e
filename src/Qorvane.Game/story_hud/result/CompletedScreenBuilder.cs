/*
 * Builds the victory page's object tree and connects it to a CompletedScreen, which then drives
 * it. Build copies timings and sounds from the config, lays out the scroll, rows and buttons, adds
 * the popups through the private helpers and leaves the page switched off. The screen component
 * sits on the canvas and not on the page, so it can listen for the win while the page is hidden.
 * RegisterIcons supplies the mission icons that Build looks up by name, so it belongs before
 * Build.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The victory page of a stage scene, drawn from code: a veil, the title, the result scroll with its
/// captions, three mission rows, the reward rows, the home / retry / next buttons and the rate-me popup.
/// </summary>
public static class CompletedScreenBuilder
{
    public const string ConfigName = "CompletedScreenConfig";
    public const string HomeButton = "BtnHome", RetryButton = "BtnRetry", NextButton = "BtnNext";
    /// <summary>
    /// LaterButton names a button in three different popups, so a search by that name has to start
    /// from the popup in question.
    /// </summary>
    public const string RateButton = "BtnRate", LaterButton = "BtnLater", SummonButton = "BtnSummon", SkillButton = "BtnSkills", EventButton = "BtnEvent";

    /// <summary>The stage's number and story title on one line: the scroll has room for one between its heading and the missions.</summary>
    public static string OneLine(string stageTitle) => stageTitle.Replace("\n", ": ", StringComparison.Ordinal);

    public static CompletedScreen Build(Transform canvas, string stageTitle, ItemDropGlowColorConfig? colors)
    {
        var config = Content.Get<CompletedScreenConfig>(ConfigName);
        // Added to the canvas object because the page below is switched off at the end; on the
        // page itself it would be inactive when the win comes.
        var screen = canvas.Owner.AddComponent<CompletedScreen>();
        var root = Stretch("CompletedScreen", canvas);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.82f);
        screen.completedScreen = root.Owner;
        screen.titleSeconds = config.titleSeconds;
        screen.scrollSeconds = config.scrollSeconds;
        screen.levelResultMoveTime = config.levelResultMoveTime;
        screen.levelResultFadeInTime = config.levelResultFadeInTime;
        screen.missionFadeInTime = config.missionFadeInTime;
        screen.buttonFadeInTime = config.buttonFadeInTime;
        screen.audioConfiguration = config.audioConfiguration;
        screen.star1AudioCue = config.star1AudioCue;
        screen.star2AudioCue = config.star2AudioCue;
        screen.star3AudioCue = config.star3AudioCue;
        screen.rewardAudioCue = config.rewardAudioCue;
        screen.itemAudioCue = config.itemAudioCue;
        screen.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        // Only stored here. ShowMissionProgress puts it in place of the dot when a mission is
        // fulfilled.
        screen.missionCompleteSprite = InlineIcons.FindDrawer(MissionStar);

        var title = Fixed("VictoryText", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1200, 150));
        screen.victoryText = Write(title, "<b>VICTORY</b>", 130, Palette.Lantern, UiAlignment.MiddleCenter);
        screen.victoryText.ShadowColor = Palette.Blood;

        var scroll = Fixed("Scroll", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1280, 700));
        var paper = Paint(scroll, Palette.Ink, ShapeKind.RoundedBox, 36, catchesTaps: false);
        paper.GradientColor = Palette.NightDeep;
        paper.OutlineColor = Palette.Lantern;
        // Both rods are 80 units wider than the scroll, and as its children they travel with it
        // when it slides.
        Paint(Fixed("RodTop", scroll.Transform, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(1360, 36)), Palette.Dusk, ShapeKind.RoundedBox, 18, catchesTaps: false);
        Paint(Fixed("RodBottom", scroll.Transform, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(1360, 36)), Palette.Dusk, ShapeKind.RoundedBox, 18, catchesTaps: false);
        screen.scroll = scroll.Transform;
        screen.levelResultText = Write(Fixed("LevelResult", scroll.Transform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1100, 70)), "<b>STAGE CLEAR</b>", 58, Palette.Lantern, UiAlignment.MiddleCenter);
        screen.stageText = Write(Fixed("StageText", scroll.Transform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1100, 50)), OneLine(stageTitle), 40, Palette.Mist, UiAlignment.MiddleCenter);

        var labels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // The rows rest at -215, -285 and -355. The step of 70 equals MissionRowDrop, so each
            // row slides the same 215 units from its start, and a height of 60 leaves a gap of 10.
            var row = Fixed("Mission" + (i + 1), scroll.Transform, new Vector2(0.5f, 1f), new Vector2(0, -215 - i * 70), new Vector2(1100, 60));
            Paint(Fixed("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(52, 52)), Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer(MissionDot);
            labels[i] = Write(Fixed("Text", row.Transform, new Vector2(0f, 0.5f), new Vector2(590, 0), new Vector2(1000, 56)), "", 38, Palette.Steel, UiAlignment.MiddleLeft);
            // Rows stay off until ShowMission turns them on one by one. They are added in mission
            // order, which the index matching in CompletedScreen depends on.
            row.Owner.SetActive(false);
            screen.missionList.Add(row.Owner);
        }
        screen.missionText1 = labels[0];
        screen.missionText2 = labels[1];
        screen.missionText3 = labels[2];

        screen.rewardsText = Write(Fixed("RewardsText", scroll.Transform, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(1100, 50)), "<b>REWARDS</b>", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        var rewards = Fixed("Rewards", scroll.Transform, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1220, 170));
        var layout = rewards.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        // The rows are made while the screen is hidden, so their handler stays on the live canvas.
        var rows = new SceneObject("RewardRows", canvas).AddComponent<GameplayCollectedItemUIHandler>();
        // The handler is given the reward container as its content, and ShowRewards later looks
        // for the rows among that container's direct children.
        rows.content = rewards.Transform;
        rows.itemCollectedTemplate = CollectedItemCounters.RewardRow;
        rows.itemDropGlowColorConfig = colors;
        screen.rewardsTransform = rewards.Transform;
        // ShowRewards switches the container on once it has hidden the rows inside it.
        rewards.Owner.SetActive(false);

        var buttons = Fixed("Buttons", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1200, 110));
        (string Name, string Label, Color Fill, Color Ink, Action Click)[] specs =
        [
            (HomeButton, "HOME", Palette.Ink, Palette.Mist, screen.BackToHomeScreen),
            (RetryButton, "RETRY", Palette.Ink, Palette.Mist, screen.Retry),
            (NextButton, "NEXT LEVEL", Palette.Ember, Palette.Ink, screen.NextLevel),
        ];
        // The offsets come out as -400, 0 and 400, leaving 40 between buttons 360 wide. Home has
        // to stay first in the list, since the Back key is bound to entry 0 after the loop.
        for (int i = 0; i < specs.Length; i++)
        {
            var box = Fixed(specs[i].Name, buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 400, 0), new Vector2(360, 100));
            var button = PageLayout.MenuButton(box, "<b>" + specs[i].Label + "</b>", ShapeKind.RoundedBox, specs[i].Fill, specs[i].Ink);
            button.Click.AddListener(specs[i].Click);
            box.Owner.SetActive(false);
            screen.buttonList.Add(button);
            // The box was switched off just above, so the search has to include inactive objects
            // to find the label.
            if (specs[i].Name == NextButton) screen.textNextLevel = box.Owner.GetComponentInChildren<Label>(true);
            // The page's FocusScope is created here, while the next button is handled. The line
            // after the loop expects it to exist, so that button cannot be taken out of the list
            // on its own.
            if (specs[i].Name == NextButton) root.Owner.AddComponent<FocusScope>().Default = button;
        }
        // Escape is the way back home, as the HOME button is.
        root.Owner.GetComponent<FocusScope>()!.Back = screen.buttonList[0];
        // Once, after the stage that opens the event chapter, in place of the three: home, where its invitation waits.
        var eventBox = Fixed(EventButton, buttons.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 100));
        // It sits in the middle, where the retry button also is. That works because ShowButton
        // shows either this one or the three, never both.
        screen.btnTutorial = PageLayout.MenuButton(eventBox, "<b>NEW: THE KUNOICHI'S NIGHT</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        screen.btnTutorial.Click.AddListener(screen.GoToEventInvitation);
        eventBox.Owner.SetActive(false);
        screen.storyUI = StoryPanelsBuilder.BuildStoryText(root.Transform);
        screen.rateMePopup = BuildRateMe(root.Transform);
        (screen.popupSummon, screen.btnSummon) = BuildSummonIntroduction(root.Transform);
        screen.popupTutorialSkill = BuildSkillNotice(root.Transform, screen);
        // Switched off last, once everything is wired; OnCompleteStage switches it on.
        root.Owner.SetActive(false);
        return screen;
    }

    private const string MissionStar = "mission_star", MissionDot = "mission_dot";

    /// <summary>The row icons of the missions: a dim dot, and the gold star of a fulfilled one.</summary>
    public static void RegisterIcons()
    {
        // The radius is 0.3 of the shorter side, so a 52 by 52 area gives a dot of radius 15.6 and
        // a stretched area still gives a circle.
        InlineIcons.Register(MissionDot, 0, static (r, px, tint) =>
            r.FillCircle(new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f), MathF.Min(px.Width, px.Height) * 0.3f, Palette.Stone * tint));
        InlineIcons.Register(MissionStar, 0, static (r, px, tint) =>
        {
            var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
            // The tips reach the edge of the shorter side and the notches lie at 0.45 of that: 26
            // and 11.7 for a 52 by 52 area.
            float outer = MathF.Min(px.Width, px.Height) * 0.5f, inner = outer * 0.45f;
            Span<Vector2> star = stackalloc Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                // Ten points, 36 degrees apart, alternate between tip and notch. The first, at -90
                // degrees, lies at a smaller Y than the centre.
                float a = -MathF.PI / 2f + k * MathF.PI / 5f, rr = k % 2 == 0 ? outer : inner;
                star[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
            }
            // Filled as a fan of triangles around the centre, which covers the star without
            // spilling into the notches. The remainder closes the ring: at k = 9 the last point
            // joins point 0.
            for (int k = 0; k < 10; k++) r.FillTriangle(c, star[k], star[(k + 1) % 10], Palette.Lantern * tint);
        });
    }

    /// <summary>The one-time introduction of the forge: its button leads there, "LATER" closes it.</summary>
    private static (SceneObject, Button) BuildSummonIntroduction(Transform page)
    {
        var (root, panel) = Panel(page, "SummonIntroduction", "<b>THE FORGE</b>", "Pull new equipment at the forge.");
        var go = Fixed(SummonButton, panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 84));
        // No listener is added here; AnimationLevelResult attaches the way to the forge when it
        // shows the popup.
        var button = PageLayout.MenuButton(go, "<b>TO THE FORGE</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        var later = Fixed(LaterButton, panel, new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(300, 84));
        var owner = root.Owner;
        var close = PageLayout.MenuButton(later, "<b>LATER</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Only the popup goes away. The victory sequence behind it neither waits for this button
        // nor is restarted by it.
        close.Click.AddListener(() => owner.SetActive(false));
        Keys(owner, button, close);
        owner.SetActive(false);
        return (owner, button);
    }

    /// <summary>The skill notice: its backdrop comes up with the results, its popup once the buttons are in.</summary>
    private static NotificationTutorialSkill BuildSkillNotice(Transform page, CompletedScreen screen)
    {
        var root = Stretch("SkillNotice", page);
        // The component sits on the outer object, which is not switched off here, so it can be
        // active with the page while its popup is still hidden.
        var notice = root.Owner.AddComponent<NotificationTutorialSkill>();
        notice.completedScreen = screen;
        var backdrop = Stretch("Background", root.Transform);
        // Fully transparent and open to taps, so switching it on with the results neither dims the
        // page nor blocks it.
        notice.background = Paint(backdrop, Palette.NightDeep.WithAlpha(0f), catchesTaps: false);
        backdrop.Owner.SetActive(false);
        var (popup, panel) = Panel(root.Transform, "Popup", "<b>SKILLS UNLOCKED</b>", "Learn talents and power up your skills.\nPress <b>Enter</b> or tap the button.");
        var go = Fixed(SkillButton, panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 84));
        var button = PageLayout.MenuButton(go, "<b>TO SKILLS</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        button.Click.AddListener(notice.GotoSkillsUpgrade);
        var later = Fixed(LaterButton, panel, new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(300, 84));
        var owner = popup.Owner;
        var close = PageLayout.MenuButton(later, "<b>LATER</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // The backdrop is a sibling of the popup, not its child, so it has to be switched off
        // separately.
        close.Click.AddListener(() =>
        {
            owner.SetActive(false);
            backdrop.Owner.SetActive(false);
        });
        Keys(owner, button, close);
        owner.SetActive(false);
        // HasPopupUp reads this object's active state, so it must be the one that is switched on
        // and off, not the panel inside it.
        notice.popup = owner;
        return notice;
    }

    // A popup over the victory screen takes the keys while it is up: Enter confirms, Escape closes.
    private static void Keys(SceneObject popup, Button confirm, Button close)
    {
        // The scope sits on the object that is switched on and off, so it comes and goes with the
        // popup.
        var scope = popup.AddComponent<FocusScope>();
        scope.Default = confirm;
        scope.Back = close;
    }

    /// <summary>
    /// Gives back two things: the full-page root, which callers switch on and off, and the panel's
    /// transform, which is the parent for their buttons. The root is still active on return, so
    /// each caller hides it after adding its buttons.
    /// </summary>
    private static (RectTransform Root, Transform Panel) Panel(Transform page, string name, string title, string message)
    {
        var root = Stretch(name, page);
        // Covers the whole page behind the panel, so the victory buttons underneath cannot be
        // tapped while the popup is up.
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 480));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 90)), title, 58, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Message", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 140)), message, 42, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        return (root, panel.Transform);
    }

    private static RateMePopup BuildRateMe(Transform page)
    {
        var (root, panel) = Panel(page, "RateMe", "<b>ENJOYING THE GAME?</b>", "Tell us how the road has been so far.");
        // Placed on the root because CompletedScreen opens the prompt, and tests whether it is up,
        // through this component's own object.
        var popup = root.Owner.AddComponent<RateMePopup>();
        var rate = Fixed(RateButton, panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 84));
        var confirm = PageLayout.MenuButton(rate, "<b>RATE</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        confirm.Click.AddListener(popup.Rate);
        var later = Fixed(LaterButton, panel, new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(300, 84));
        var close = PageLayout.MenuButton(later, "<b>LATER</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Both buttons go to the popup's own methods. What follows is not wired here: NextLevel
        // adds RouteNext to the popup's callback before showing it.
        close.Click.AddListener(popup.Later);
        Keys(root.Owner, confirm, close);
        root.Owner.SetActive(false);
        return popup;
    }
}
