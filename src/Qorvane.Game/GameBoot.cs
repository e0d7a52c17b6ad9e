using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game;

/// <summary>
/// Sets the game up on a runtime: loads the authored content and fills the build list. The desktop
/// executable and the test host both boot through here.
/// </summary>
public static class GameBoot
{
    public const string BootScenePath = "Assets/Scenes/Boot" + SceneBuildList.SceneExtension;

    /// <summary>Extra scenes (engine demos) appended after the game's own, by name.</summary>
    public static readonly List<(string Path, Action<Scene> Build)> ExtraScenes = new();

    public static void Configure(EngineRuntime runtime)
    {
        Signals.ResetForBoot();
        ServicesBoot.ResetForBoot();
        // Content names synthesized clips, so the catalogue is in place before it loads.
        SynthCatalog.AddTo(runtime);
        ItemIcons.Register();
        EquipmentPageIcons.Register();
        EffectIcons.Register();
        DialoguePortraits.Register();
        CompletedScreenBuilder.RegisterIcons();
        EnemyFactory.RegisterPrefabs();
        EnemyKinds.Register();
        StagePieces.Register();
        CameraAreas.Register();
        TutorialPrefabs.Register();
        SinkingGroundPiece.Register();
        LootPrefabs.Register();
        StageProps.RegisterPrefabs();
        StoryPanelsBuilder.RegisterPrefabs();
        StoryPrefabs.Register();
        StageSwitches.Register();
        TrapPrefabs.Register();
        GroundPrefabs.Register();
        DecorPrefabs.Register();
        FlowPrefabs.Register();
        CutscenePrefabs.Register();
        BossEndScenePrefabs.Register();
        PortalScenePrefab.Register();
        WandererBuilder.Register();
        SupporterBuilder.Register();
        var db = new ContentDatabase(typeof(GameBoot).Assembly);
        db.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = db;
        WorldLayers.Check();

        ServicesBoot.Configure(db.Get<LocalServicesConfig>(nameof(LocalServicesConfig)));
        LoadSaveablesAfterFirstScene(runtime);

        var list = runtime.Scenes.BuildList;
        list.Add(BootScenePath, BuildBootScene);
        list.Add(HomeScene.Path, HomeScene.Build);
        list.Add(ServicesHarness.Path, ServicesHarness.Build);
        list.Add(NativeAdsHarness.Path, NativeAdsHarness.Build);
        StageScenes.Register(list);
        foreach (var (path, build) in ExtraScenes)
            if (list.IndexOf(path) < 0) list.Add(path, build);
    }

    private static void BuildBootScene(Scene scene)
    {
        var card = new SceneObject("TitleCard");
        card.AddComponent<TitleCard>();
        BuildSaveServices();
        BuildClock();
        BuildSceneFlow();
        BuildAudio();
        ServicesBoot.BuildServices();
        InGameConsoleBuilder.Ensure();
    }

    /// <summary>The audio manager (kept for the run) and the home music, asked for once the manager listens.</summary>
    private static void BuildAudio()
    {
        var audio = AudioContent.CreateManager(Content.Database);
        audio.Invoke(static () => AudioContent.RequestMusic(Content.Database, AudioContent.HomeMusicCue), 0f);
    }

    /// <summary>The persistent scene flow with its loading screen; it starts the launch routing at its first frame.</summary>
    private static void BuildSceneFlow()
    {
        var owner = new SceneObject(nameof(SceneLoadHandler));
        LoadingScreen.Create(owner);
        var flow = owner.AddComponent<SceneLoadHandler>();
        flow.adventureChapterDatabase = Content.Database.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));
        flow.eventCharacterDatabase = Content.Database.Find<EventCharacterDatabase>(nameof(EventCharacterDatabase));
        flow.gateToHellDatabase = Content.Database.Find<GateToHellDatabase>(nameof(GateToHellDatabase));
        flow.characterDatabase = Content.Database.Find<PlayableCharacterDatabase>(nameof(PlayableCharacterDatabase));
        flow.eventUnlock = Content.Database.Find<StageUnlockConfig>(SceneLoadHandler.EventUnlockName);
        if (flow.eventUnlock is null) Log.Error($"The event chapter cannot open: the content asset '{SceneLoadHandler.EventUnlockName}' is missing");
    }

    /// <summary>
    /// A stage or the home scene opened straight from the command line has no boot scene before it: it
    /// gets the mailbox, the inventory and the loader of the saved progress here, so that what it saves
    /// is recorded against the player's files rather than over them.
    /// </summary>
    internal static void EnsureSaveServices()
    {
        if (Inventory.Instance != null) return;
        var loader = BuildSaveServices();
        // Past the run's first scene the start-up hook has gone: the loader loads as it wakes.
        loader.loadOnWake = firstSceneLoaded;
    }

    private static bool firstSceneLoaded;

    /// <summary>The mailbox and the inventory (kept for the run, each loads its file when it wakes) and the loader of the saveable data assets.</summary>
    private static SaveLoadManager BuildSaveServices()
    {
        var inventoryConfig = Content.Database.Find<InventoryConfig>(nameof(InventoryConfig));
        new SceneObject(nameof(Mailbox)).AddComponent<Mailbox>().itemDatabase = inventoryConfig?.itemDatabase;
        // After the mailbox: loading may mail compensation for retired items.
        Inventory.Create(inventoryConfig);
        var loader = new SceneObject(nameof(SaveLoadManager)).AddComponent<SaveLoadManager>();
        foreach (var asset in Content.Database.All)
            if (asset is ISaveable) loader.saveablesDataAssets.Add(asset);

        // Purchases happen on the home pages and in stages alike, so the pack-shop saver stays for the run.
        var shopSaver = new SceneObject(nameof(SaveFilePackShop));
        shopSaver.AddComponent<SaveFilePackShop>().packShopDatabase = Content.Database.Find<PackShopDatabase>(nameof(PackShopDatabase));
        shopSaver.KeepAcrossScenes();
        return loader;
    }

    /// <summary>The game clock, kept for the run.</summary>
    private static void BuildClock() => new SceneObject(nameof(DateTimeManager)).AddComponent<DateTimeManager>();

    /// <summary>
    /// The start-up hook of the save loader: once, after every object of the first scene has woken and
    /// before any of them runs its first frame.
    /// </summary>
    private static void LoadSaveablesAfterFirstScene(EngineRuntime runtime)
    {
        firstSceneLoaded = false;
        void OnFirstScene(Scene scene)
        {
            runtime.Scenes.SceneLoaded -= OnFirstScene;
            firstSceneLoaded = true;
            SaveLoadManager.OnAfterSceneLoad();
        }
        runtime.Scenes.SceneLoaded += OnFirstScene;
    }
}
