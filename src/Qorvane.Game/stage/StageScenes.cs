using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The stage scenes in the build list. Until the stage world exists each is a placeholder: the stage
/// hub, ground, the stage's name, and win / lose / next / home buttons that leave it the way the
/// result screens will.
/// </summary>
public static class StageScenes
{
    public const string WinButton = "Win";
    public const string LoseButton = "Lose";
    public const string NextButton = "Next";
    public const string HomeButton = "Home";

    /// <summary>Adds a scene for every stage of the authored chapters of the three modes.</summary>
    public static void Register(SceneBuildList list)
    {
        if (Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)) is { } adventure)
            AddChapters(list, adventure.adventureChapterDatabase, SceneLoadHandler.AdventureScenePath, "Stage");
        if (Content.Find<EventCharacterDatabase>(nameof(EventCharacterDatabase)) is { } events)
            AddChapters(list, events.eventChapterDatabase, SceneLoadHandler.EventScenePath, "Kunoichi");
        if (Content.Find<GateToHellDatabase>(nameof(GateToHellDatabase)) is { } gates)
            for (int c = 0; c < gates.chapters.Count; c++)
            {
                var chapter = gates.chapters[c];
                var path = SceneLoadHandler.WithSceneExtension(chapter.SceneName3D);
                var title = "Zozo Du Dodo: " + chapter.bossName;
                var index = c;
                if (list.IndexOf(path) < 0) list.Add(path, scene => Build(scene, title, StageMode.GateToHell, index, 0));
            }
    }

    private static void AddChapters(SceneBuildList list, List<AdventureChapter> chapters, Func<int, int, string> pathOf, string kind)
    {
        for (int c = 0; c < chapters.Count; c++)
            for (int s = 0; s < chapters[c].StageCount; s++)
            {
                var path = pathOf(c, s);
                var title = IntroTitle(chapters[c].stageList[s], c, s);
                var mode = kind == "Stage" ? StageMode.Adventure : StageMode.Event;
                var (chapter, stage) = (c, s);
                var lord = mode == StageMode.Adventure && LordArena.Guards(chapters, c, s);
                if (list.IndexOf(path) < 0) list.Add(path, scene => Build(scene, title, mode, chapter, stage, lord));
            }
    }

    /// <summary>The stage intro's title: the stage's number over its own title.</summary>
    public static string IntroTitle(Stage record, int chapter, int stage) =>
        $"<b>Stage {chapter + 1}- {stage + 1}</b>" + (record.titleStory.Length > 0 ? "\n" + record.titleStory : "");

    /// <summary>One stage scene: the hub with its rules, the loot container, the HUD, the world or placeholder, and the victory screen.</summary>
    public static void Build(Scene scene, string title, StageMode mode, int chapter, int stage, bool lord = false)
    {
        // The map goes first: a broken layout leaves before the hub exists, so nothing starts the stage.
        StageLayout? layout = null;
        SceneObject? enemies = null, chests = null;
        if (mode == StageMode.Adventure && !TryPlaceLayout(SceneBuildList.NameOf(SceneLoadHandler.AdventureScenePath(chapter, stage)), out layout, out enemies, out chests)) return;
        var hubObject = new SceneObject(nameof(StageManager));
        var rules = mode == StageMode.GateToHell ? GateRules(hubObject) : AdventureRules(hubObject, mode);
        var hub = hubObject.AddComponent<StageManager>();
        hub.config = rules;
        hub.debugChapterIndex = chapter;
        hub.debugStageIndex = stage;
        hub.enemy = enemies;
        hub.chest = chests;
        new SceneObject(nameof(GameplayItemCollectedContainer)).AddComponent<GameplayItemCollectedContainer>();
        BGMusicPlayer.Create(AudioContent.StageMusicCue);

        var root = new SceneObject("StageView");
        root.AddComponent<Canvas>();
        var t = root.Transform;
        hub.gameUI = root;
        var colors = Content.Find<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
        CollectedItemCounters.BuildHud(t, colors);
        // Adventure stages hold the 3D hero in a world, event stages the 2D hero; the buttons stay until the result screens come.
        if (mode == StageMode.Event)
        {
            EventStageWorld.Build(scene, title, t, BuildControls(t, inWorld: true, endTrigger: false));
            StageHudBars.Build(t);
            CompletedScreenBuilder.Build(t, title, colors);
            return;
        }
        if (mode != StageMode.Adventure)
        {
            BuildPlaceholder(title, mode, t);
            BuildControls(t, inWorld: false);
            CompletedScreenBuilder.Build(t, title, colors);
            return;
        }
        // The placeholder row stays usable throughout; the intro hides the action buttons during the run-in.
        var buttons = BuildControls(t, inWorld: true, endTrigger: true);
        var settings = Content.Find<StageHudSettings>(StageHudBuilder.SettingsName);
        var hud = settings == null ? null : StageHudBuilder.Buttons(t, settings);
        AdventureStageWorld.Build(title, t, hud == null ? null : hud.Owner, layout);
        StageHudBars.Build(t);
        StageStretch.Place(chapter, stage);
        StageProps.Place(hub, rules as AdventureStageManagerConfig, t, chapter, stage, layout?.Floor);
        CompletedScreenBuilder.Build(t, title, colors);
        StageLoot.PlaceItems(chapter, stage);
        EnemyAI? boss = lord ? LordArena.Place(buttons) : null;
        if (boss != null) StageProps.PlaceBossChest(boss, chapter, stage);
        if (boss != null) StageLoot.AddDrop(boss.Owner, StageLoot.BossDrop());
        var bossBar = boss?.enemyInfo != null ? StageHudBars.BossBar(t, boss.enemyInfo) : null;
        StageFlowBuilder.Place(hub, chapter, stage, t, boss, layout);
        if (bossBar != null) bossBar.bossWarningTrigger = EngineRuntime.Current?.FindFirst<BossWarningTrigger>(includeInactive: true);
        if (settings != null) StageHudBuilder.Screens(t, settings, colors, hud);
        else Log.Error($"The stage has no HUD: the content asset '{StageHudBuilder.SettingsName}' is missing");
    }

    /// <summary>Reads and places the stage's layout; on a fault, logs the file and the name and goes back home.</summary>
    private static bool TryPlaceLayout(string stageName, out StageLayout? layout, out SceneObject? enemies, out SceneObject? chests)
    {
        var file = StageLayoutLoader.FileOf(stageName);
        enemies = chests = null;
        try
        {
            layout = StageLayoutLoader.Read(file);
            enemies = new SceneObject("Enemies");
            chests = new SceneObject("Chests");
            StageLayoutLoader.Place(layout, file, enemies.Transform, chests.Transform);
            return true;
        }
        catch (ContentException e)
        {
            layout = null;
            Log.Error($"The stage '{stageName}' cannot open: {e.Message}. Back to the home scene.");
            if (SceneLoadHandler.Instance is { } flow) flow.LoadHomeScreen(PageID.HomeScreen, null);
            else EngineRuntime.Current?.Scenes.LoadScene(SceneLoadHandler.HomeSceneBuildIndex);
            return false;
        }
    }

    private static StageManagerConfig GateRules(SceneObject hub) => hub.AddComponent<PlaceholderStageManagerConfig>();

    /// <summary>The adventure rules over the chapter databases (the live progress), with the authored gem items.</summary>
    private static StageManagerConfig AdventureRules(SceneObject hub, StageMode mode)
    {
        var rules = hub.AddComponent<AdventureStageManagerConfig>();
        rules.adventureChapterDatabase = Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));
        rules.eventCharacterDatabase = Content.Find<EventCharacterDatabase>(nameof(EventCharacterDatabase));
        rules.eventStageWithoutFlow = mode == StageMode.Event;
        if (Content.Find<StageGems>(StageGems.AssetName) is { } gems)
        {
            rules.ruby = gems.ruby;
            rules.sapphire = gems.sapphire;
            rules.emerald = gems.emerald;
        }
        else Log.Error($"The stage's gems are not set: the content asset '{StageGems.AssetName}' is missing");
        return rules;
    }

    private static void BuildPlaceholder(string title, StageMode mode, Transform t)
    {
        var sky = Paint(Stretch("Sky", t), mode == StageMode.GateToHell ? Palette.Blood : Palette.DuskLight, catchesTaps: false);
        sky.GradientColor = Palette.Night;
        var ground = Box("Ground", t, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        ground.SizeDelta = new Vector2(0, 240);
        Paint(ground, Palette.Moss, catchesTaps: false).GradientColor = Palette.Ink;
        var name = Fixed("StageName", t, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(1600, 150));
        Write(name, "<b>" + title + "</b>", 110, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;
        var caption = Fixed("Caption", t, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(1600, 60));
        Write(caption, "The stage is not built yet: leave it as a result screen would.", 40, Palette.Mist, UiAlignment.MiddleCenter);
    }

    /// <summary>The win / lose / next / home row: mid-screen on a placeholder, a small strip at the top over a world.</summary>
    private static SceneObject BuildControls(Transform t, bool inWorld, bool endTrigger = false)
    {
        var controls = t.Owner.AddComponent<PlaceholderStageControls>();
        // The stage's missions as they stand: under the caption, or under the top button row over a world (the meters and collected items hold the left).
        var missions = inWorld
            ? Fixed("Missions", t, new Vector2(1f, 1f), new Vector2(-640, -200), new Vector2(780, 150))
            : Fixed("Missions", t, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1400, 170));
        controls.missionText = Write(missions, "", inWorld ? 32 : 44, Palette.Mist, inWorld ? UiAlignment.MiddleLeft : UiAlignment.MiddleCenter);
        if (inWorld) controls.missionText.ShadowColor = Palette.NightDeep;
        // A stage with an end trigger is won by walking into it, so it has no Win button.
        (string Name, string Label, Action Click)[] buttons = endTrigger
            ?
            [
                (LoseButton, "Lose", controls.Lose),
                (NextButton, "Next stage", controls.Next),
                (HomeButton, "Home", controls.Home),
            ]
            :
            [
                (WinButton, "Win", controls.Win),
                (LoseButton, "Lose", controls.Lose),
                (NextButton, "Next stage", controls.Next),
                (HomeButton, "Home", controls.Home),
            ];
        var row = inWorld
            ? Fixed("Buttons", t, new Vector2(1f, 1f), new Vector2(-640, -70), new Vector2(920, 80))
            : Fixed("Buttons", t, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1500, 110));
        float step = inWorld ? 230f : 360f;
        var size = inWorld ? new Vector2(210, 70) : new Vector2(320, 100);
        for (int i = 0; i < buttons.Length; i++)
        {
            var box = Fixed(buttons[i].Name, row.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - (buttons.Length - 1) / 2f) * step, 0), size);
            PageLayout.MenuButton(box, "<b>" + buttons[i].Label + "</b>", ShapeKind.RoundedBox, buttons[i].Name == WinButton ? Palette.Ember : Palette.Ink, buttons[i].Name == WinButton ? Palette.Ink : Palette.Mist)
                .Click.AddListener(buttons[i].Click);
        }
        return row.Owner;
    }
}
