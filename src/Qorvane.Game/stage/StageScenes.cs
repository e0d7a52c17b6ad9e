using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The stage scenes in the build list: the stage hub with its rules, the loot container, the HUD, the
/// world over the stage's layout, the flow props and the result screens.
/// </summary>
public static class StageScenes
{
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
                var axe = mode == StageMode.Adventure && BattleAxeArena.Guards(chapters, c, s);
                if (list.IndexOf(path) < 0) list.Add(path, scene => Build(scene, title, mode, chapter, stage, lord, axe));
            }
    }

    /// <summary>The stage intro's title: the stage's number over its own title.</summary>
    public static string IntroTitle(Stage record, int chapter, int stage) =>
        "<b>" + StageNumber.Label(chapter, stage) + "</b>" + (record.titleStory.Length > 0 ? "\n" + record.titleStory : "");

    /// <summary>One stage scene: the hub with its rules, the loot container, the HUD, the world, the flow props and the result screens.</summary>
    public static void Build(Scene scene, string title, StageMode mode, int chapter, int stage, bool lord = false, bool battleAxe = false)
    {
        // The map goes first: a broken layout leaves before the hub exists, so nothing starts the stage.
        StageLayout? layout = null;
        SceneObject? enemies = null, chests = null;
        if (!TryPlaceLayout(LayoutName(mode, chapter, stage), out layout, out enemies, out chests)) return;
        GameBoot.EnsureSaveServices();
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
        var settings = Content.Find<StageHudSettings>(StageHudBuilder.SettingsName);
        var hud = settings == null ? null : StageHudBuilder.Buttons(t, settings);
        var buttons = hud == null ? null : hud.Owner;
        // Adventure and Zozo Du Dodo stages hold the 3D hero, event stages the 2D hero.
        VirtualCamera? follow = null;
        if (mode == StageMode.Event && layout != null && EventStageWorld.Build(title, t, buttons, layout) is { } world) follow = world.Follow;
        else if (mode != StageMode.Event) AdventureStageWorld.Build(title, t, buttons, layout);
        var bars = StageHudBars.Build(t);
        var consumables = ConsumableBarBuilder.Build(buttons != null ? buttons.Transform : t);
        StageHudScale.Attach(t, hud, consumables == null ? null : consumables.GetComponent<RectTransform>(), buttons, bars);
        if (mode != StageMode.GateToHell)
        {
            var eventStage = mode == StageMode.Event;
            StageStretch.Place(chapter, stage, eventStage);
            StageProps.Place(hub, rules as AdventureStageManagerConfig, t, chapter, stage, layout?.Floor, eventStage);
        }
        CompletedScreenBuilder.Build(t, title, colors);
        if (mode == StageMode.Adventure)
        {
            StageLoot.PlaceItems(chapter, stage);
            RemedyLessonBuilder.Place(t, hud, consumables);
            var axe = battleAxe ? BattleAxeArena.PlaceInArena(hub.gameUI, layout?.Floor ?? StageFloor.Flat) : null;
            EnemyAI? boss = lord ? LordArena.PlaceInArena(hub.gameUI, layout?.Floor ?? StageFloor.Flat) : axe;
            // The battle axe's fall plays the closing scene instead of a kill, so it leaves no chest or drop.
            if (boss != null && axe == null) StageProps.PlaceBossChest(boss, chapter, stage);
            if (boss != null && axe == null) StageLoot.AddDrop(boss.Owner, StageLoot.BossDrop());
            var bossBar = boss != null && boss.enemyInfo != null ? StageHudBars.BossBar(t, boss.enemyInfo) : null;
            StageFlowBuilder.Place(hub, chapter, stage, t, boss, layout);
            if (axe != null) BattleAxeArena.Wire(axe);
            if (bossBar != null) bossBar.bossWarningTrigger = EngineRuntime.Current?.FindFirst<BossWarningTrigger>(includeInactive: true);
        }
        else if (mode == StageMode.GateToHell) GateToHellArena.Place(hub, (GateToHellStageManagerConfig)rules, t, layout, GateToHellBossRig(chapter));
        else StageFlowBuilder.PlaceEnd(hub, layout);
        StoryStage.Place(t, EngineRuntime.Current?.FindFirst<APlayerController>(includeInactive: true));
        if (EngineRuntime.Current is { } runtime)
        {
            StageSwitches.Wire(runtime);
            PieceLinks.Wire(runtime);
            FlowPrefabs.Wire(runtime, t);
            CutscenePrefabs.Wire(runtime, hub.gameUI, t);
            BossEndScenePrefabs.Wire(runtime);
            WandererBuilder.Wire(runtime, t);
            var shop = StageShopBuilder.Build(runtime, t);
            if (consumables != null) consumables.packShop = shop;
        }
        CheatMenuBuilder.Place(hub, t);
        InGameConsoleBuilder.Ensure();
        if (settings == null)
        {
            Log.Error($"The stage has no HUD: the content asset '{StageHudBuilder.SettingsName}' is missing");
            return;
        }
        var screens = StageHudBuilder.Screens(t, settings, colors, hud);
        // The 2D hero has no camera carrier for the last chance to find its camera through.
        if (follow != null) screens.LastChance.playerCam = follow;
    }

    /// <summary>The name of the stage's scene, which names its layout file; a Zozo Du Dodo chapter's stages share its scene.</summary>
    private static string LayoutName(StageMode mode, int chapter, int stage) => SceneBuildList.NameOf(mode switch
    {
        StageMode.Event => SceneLoadHandler.EventScenePath(chapter, stage),
        StageMode.GateToHell => SceneLoadHandler.WithSceneExtension(Content.Get<GateToHellDatabase>(nameof(GateToHellDatabase)).chapters[chapter].SceneName3D),
        _ => SceneLoadHandler.AdventureScenePath(chapter, stage),
    });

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

    private static string GateToHellBossRig(int chapter) =>
        Content.Find<GateToHellDatabase>(nameof(GateToHellDatabase)) is { } db && chapter >= 0 && chapter < db.chapters.Count ? db.chapters[chapter].bossSkeletonData : "";

    private static GateToHellStageManagerConfig GateRules(SceneObject hub)
    {
        var rules = hub.AddComponent<GateToHellStageManagerConfig>();
        rules.gateToHellDatabase = Content.Find<GateToHellDatabase>(nameof(GateToHellDatabase));
        return rules;
    }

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
}
