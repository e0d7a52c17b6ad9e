/*
 * Turns the layout asset into live scene objects while a stage is built. Place is the full path:
 * it loads the layout, puts up the end gate, picks the dialogues and waves of the given chapter
 * and stage, and adds the arena when a boss is passed. PlaceEnd stops after the gate. The triggers
 * get their collider areas from Trigger, and Spawner is generic so that other arenas can build
 * their own CreateEnemies type with it. The builder keeps no state of its own; what it makes lives
 * in the scene, with the end trigger also handed to the hub.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Lays the flow props of a placeholder adventure stage from <see cref="StageFlowLayout"/>: the end
/// trigger, the stage's dialogues, its enemy waves with their barriers, and on the boss stage the
/// warning banner, the boss camera and the arena walls.
/// </summary>
public static class StageFlowBuilder
{
    public const string WarningRig = "boss_warning";
    /// <summary>
    /// Shared by the dialogue, run-out, wave and boss triggers; the end trigger takes its height
    /// from the layout instead.
    /// </summary>
    private const float TriggerHeight = 6f;
    /// <summary>
    /// Must equal the prefab name that stage layouts give their walls, or EastWall falls back to
    /// the placeholder world's wall.
    /// </summary>
    private const string WallPrefab = "Wall";

    /// <summary>
    /// Chapter and stage count from zero, as the + 1 in Dialogue's warning shows. Without a world
    /// the props stand on the flat floor.
    /// </summary>
    public static void Place(StageManager hub, int chapter, int stage, Transform canvas, EnemyAI? boss, StageLayout? world = null)
    {
        if (FlowLayout() is not { } layout) return;
        End(hub, layout, world);
        var floor = world?.Floor ?? StageFloor.Flat;
        foreach (var d in layout.dialogues)
            if (d.chapter == chapter && d.stage == stage) Dialogue(d, canvas, floor);
        foreach (var w in layout.waves)
            if (w.chapter == chapter && w.stage == stage) Wave(w, floor);
        // The layout holds a single arena with no chapter or stage of its own, so passing a boss
        // is what selects it; other stages must pass null.
        if (boss != null && layout.bossArena != null) BossArena(layout.bossArena, boss, hub.gameUI, floor);
    }

    /// <summary>Only the end gate and its run-out, for stages whose dialogues and waves are not the adventure chapters'.</summary>
    public static void PlaceEnd(StageManager hub, StageLayout? world)
    {
        if (FlowLayout() is { } layout) End(hub, layout, world);
    }

    /// <summary>
    /// Logs the missing asset once per call and returns null, on which both callers leave the stage
    /// without props instead of throwing.
    /// </summary>
    private static StageFlowLayout? FlowLayout()
    {
        var layout = Content.Find<StageFlowLayout>(StageFlowLayout.AssetName);
        if (layout == null) Log.Error($"The stage has no end or flow props: the content asset '{StageFlowLayout.AssetName}' is missing");
        return layout;
    }

    private static void End(StageManager hub, StageFlowLayout layout, StageLayout? world)
    {
        float east = EastWall(world);
        // Insets are measured westward from the wall: with the wall at 60 and an inset of 4, the
        // end trigger is centred at 56.
        float endX = east - layout.endTriggerInset;
        var floor = world?.Floor ?? StageFloor.Flat;
        var end = Trigger("EndStageTrigger", endX, layout.endTriggerWidth, layout.endTriggerHeight, floor).AddComponent<CompleteStageTrigger>();
        hub.endStageTrigger = end;
        EndMarker(endX, floor.At(endX));
        // From the run-out on the hero walks into the end by itself.
        Trigger("BeforeEndStage", east - layout.runOutInset, layout.runOutWidth, TriggerHeight, floor).AddComponent<BeforeEndStage>();
    }

    /// <summary>The x of the stage's east wall: the easternmost wall of its layout, else the placeholder world's.</summary>
    private static float EastWall(StageLayout? world)
    {
        float east = AdventureStageWorld.EastWallX;
        if (world == null) return east;
        // The first wall found replaces the fallback even when it lies further west. With a
        // fallback of 50 and walls at 30 and 42, east goes 50, 30, 42; comparing with the fallback
        // alone would wrongly keep 50.
        bool found = false;
        foreach (var o in world.objects)
            if (o.prefab == WallPrefab && o.at.Length > 0 && (!found || o.at[0] > east))
            {
                east = o.at[0];
                found = true;
            }
        return east;
    }

    private static SceneObject Trigger(string name, float x, float width, float height, StageFloor floor)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
        // The box has no offset, so the object itself is raised by half the height to rest on the
        // floor. On a floor at 2, a height of 6 puts the centre at 5 and the area from 2 to 8. The
        // floor is read at the centre x only.
        o.Transform.Position = new Vector3(x, floor.At(x) + height / 2f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = true;
        return o;
    }

    // A lantern gate at the end, so the player sees where the stage is won.
    private static void EndMarker(float x, float y)
    {
        // Shapes are placed by their centres: a post 3.2 high centred 1.6 above the floor stands
        // on it, and the beam's centre lies level with the post tops.
        ShapeRenderer.Create("EndGatePostWest", new Vector2(x - 1f, y + 1.6f), new Vector2(0.25f, 3.2f), Palette.Blood, 2);
        ShapeRenderer.Create("EndGatePostEast", new Vector2(x + 1f, y + 1.6f), new Vector2(0.25f, 3.2f), Palette.Blood, 2);
        ShapeRenderer.Create("EndGateBeam", new Vector2(x, y + 3.2f), new Vector2(2.8f, 0.3f), Palette.Blood, 3);
        ShapeRenderer.Create("EndGateLantern", new Vector2(x, y + 2.6f), new Vector2(0.4f, 0.5f), Palette.Lantern, 3);
    }

    private static void Dialogue(StageDialoguePlacement d, Transform canvas, StageFloor floor)
    {
        if (d.dialogue == null)
        {
            Log.Warning($"A dialogue of stage {d.chapter + 1}-{d.stage + 1} names no conversation; it is left out.");
            return;
        }
        var cutscene = Trigger(d.name.Length > 0 ? d.name : "DialogueCutscene", d.x, d.width, TriggerHeight, floor).AddComponent<DialogueCutscene>();
        cutscene.dialogue = d.dialogue;
        cutscene.dialogueDelayTime = d.dialogueDelayTime;
        cutscene.characterImageAlpha = d.characterImageAlpha;
        cutscene.textSpeed = d.textSpeed;
        // The ID and portrait lists are copied so that adding or removing entries on the cutscene
        // leaves the layout asset's lists as they were.
        cutscene.leftCharacterIDList = new List<int>(d.leftCharacterIDList);
        cutscene.rightCharacterIDList = new List<int>(d.rightCharacterIDList);
        cutscene.dialogueCharacterSpriteList = new List<DialogueCharacterSprite>(d.portraits);
        DialoguePanelBuilder.Build(canvas, cutscene);
    }

    private static void Wave(StageWavePlacement w, StageFloor floor)
    {
        // The type argument decides which spawner component is added, so the choice is made before
        // anything is built; only the portal kind then gets effects.
        var (spawner, killed) = w.portals ? Spawner<CreateEnemiesWithFX>(w, floor) : Spawner<CreateEnemies>(w, floor);
        if (spawner is CreateEnemiesWithFX portals) Portals(portals);
        // Zero is the "no barrier" value, so a barrier cannot be placed at exactly x 0. A wave
        // without enemies gets none either, since its switch would count zero left and start
        // opening at once.
        if (killed.Count == 0 || w.barrierX == 0f) return;
        var barrier = ShapeRenderer.Create("WaveBarrier", new Vector2(w.barrierX, floor.At(w.barrierX) + 2f), new Vector2(0.6f, 4f), Palette.Stone, 2).Owner;
        barrier.Layer = WorldLayers.Ground;
        // The collider repeats the drawn size, 0.6 by 4; change both together or the hero will
        // meet a wall that differs from the visible one.
        barrier.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 4f);
        var unlock = new SceneObject("WaveBarrierSwitch").AddComponent<HandleObjectWhenKillEnemies>();
        // The switch takes its count from this array's length and subscribes to each enemy's
        // OnDestroyed when it starts, so the array must be complete by then.
        unlock.enemies = killed.ToArray();
        unlock.unActiveObjects = [barrier];
        // Counted from the last enemy's destruction. The switch has no objects to show and no
        // delay for them, so it removes itself in the same step that hides the barrier.
        unlock.timeDelayUnActiveCf = w.barrierDelay;
    }

    /// <summary>A wave's spawner with its trigger, spawn points and held enemies; also the arenas' spawners.</summary>
    public static (T Spawner, List<EnemyAI?> Enemies) Spawner<T>(StageWavePlacement w, StageFloor? floor = null) where T : CreateEnemies, new()
    {
        floor ??= StageFloor.Flat;
        var spawner = Trigger(w.name.Length > 0 ? w.name : typeof(T).Name, w.x, w.width, TriggerHeight, floor).AddComponent<T>();
        spawner.delayActive = w.delayActive;
        spawner.spawnInterval = w.spawnInterval;
        // Replaces the one second that CreateEnemiesWithFX sets in its constructor, so the
        // layout's value counts for portal waves too.
        spawner.enemyDelay = w.enemyDelay;
        spawner.maxVision = w.maxVision;
        for (int i = 0; i < w.spawnPoints.Count; i++)
        {
            var point = new SceneObject("SpawnPoint" + i, spawner.Transform);
            // The layout gives world x values, so the world position is set although the point is
            // a child of the spawner.
            point.Transform.Position = new Vector3(w.spawnPoints[i], floor.At(w.spawnPoints[i]), 0f);
            spawner.spawnPosList.Add(point.Transform);
        }
        var killed = new List<EnemyAI?>();
        foreach (var e in w.enemies)
        {
            // Each enemy is built at the trigger's centre, not at its spawn point; the spawn index
            // recorded below tells the spawner where it belongs.
            var enemy = GroundEnemyFactory.Build(e.kind, new Vector2(w.x, floor.At(w.x)));
            if (e.baseStats is not null && enemy.enemyInfo != null) enemy.enemyInfo.ImportBaseStats(e.baseStats);
            killed.Add(enemy);
            // The same enemy goes into two lists: the spawner's, to bring it in, and the returned
            // one, to watch for its death.
            spawner.enemySpawnPortalIndices.Add(new CreateEnemies.EnemySpawnPortalIndex { enemyObject = enemy.Owner, spawnPosIndex = e.spawnPosIndex });
        }
        return (spawner, killed);
    }

    // A swirl opens at each spawn point before the wave steps out, and a puff closes it after.
    private static void Portals(CreateEnemiesWithFX spawner)
    {
        // Needs the spawn points that Spawner has already added. Pairs follow their order, so the
        // first point's closing effect sets how long the spawner lingers.
        foreach (var point in spawner.spawnPosList)
        {
            var open = new SceneObject("PortalOpen", point).AddComponent<ParticleSystem>();
            open.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // Off at first and looping, the swirl runs from PlaySpawnFX's Play until its
            // StopAndClear, however long the wave takes.
            open.PlayOnEnable = false;
            open.Looping = true;
            open.RateOverTime = 40f;
            open.Lifetime = new FloatRange(0.4f, 0.8f);
            open.Speed = new FloatRange(0.5f, 1.5f);
            open.Size = new FloatRange(0.1f, 0.25f);
            open.StartColor = Palette.DuskLight;
            open.ColorOverLife = new ColorGradient((0f, Color.White), (1f, Palette.Dusk.WithAlpha(0f)));
            open.EmitShape = EmitShape.Circle;
            open.ShapeRadius = 0.8f;
            open.SortingOrder = StageProps.EffectOrder;
            var close = RangedEnemyFactory.Burst(point, "PortalClose", 24, 1f, 3f, Palette.DuskLight, Palette.Dusk);
            close.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            spawner.portalFXList.Add(new CreateEnemiesWithFX.PortalParticleSystem { openPortalFX = open, closePortalFX = close });
        }
    }

    /// <summary>The boss warning before the arena, its boss camera and the blocks that close the arena; returns the warning.</summary>
    public static BossWarningTrigger BossArena(StageBossArenaPlacement a, EnemyAI boss, SceneObject? gameUI, StageFloor floor)
    {
        var warning = Trigger("BossWarningTrigger", a.warningX, a.warningWidth, TriggerHeight, floor).AddComponent<BossWarningTrigger>();
        // On the main camera, so the banner holds the middle of the screen wherever the camera is.
        var camera = Camera.Main;
        // Camera.Main can still be null here, so the camera object is looked up by name at the
        // scene's root.
        if (camera == null && EngineRuntime.Current is { } runtime && runtime.FindByPath("/" + AdventureStageWorld.MainCameraName) is { } cameraObject)
            camera = cameraObject.GetComponent<Camera>();
        var banner = new SceneObject("BossWarning", camera != null ? camera.Transform : null);
        // Under the camera this is an offset from the view's centre. With no camera the banner has
        // no parent, so the same local position is a world one and must carry the warning's x.
        banner.Transform.LocalPosition = camera != null ? new Vector3(0f, 0.4f, 10f) : new Vector3(a.warningX, 3f, 0f);
        var skeleton = banner.AddComponent<SkeletonAnimation>();
        skeleton.Rig = RigLibrary.Get(WarningRig);
        skeleton.SortingLayer = "GameUI";
        skeleton.SortingOrder = 20;
        var textObject = new SceneObject("BossWarningText", banner.Transform);
        textObject.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var text = textObject.AddComponent<WorldLabel>();
        text.Text = "<b>WARNING</b>";
        text.FontSize = 0.8f;
        text.Color = Palette.Lantern;
        text.SortingLayer = "GameUI";
        // One above the skeleton's 20 in the same layer, so the text draws over the banner.
        text.SortingOrder = 21;
        banner.SetActive(false);
        warning.bossWarningSkel = skeleton;
        warning.gameUI = gameUI;
        // The input facade has not woken yet while the stage is built: find it in the scene.
        var control = PlayerControl.Instance;
        if (control == null && EngineRuntime.Current is { } scene) control = scene.FindFirst<PlayerControl>(includeInactive: true);
        warning.playerController = control != null ? control.player : null;
        warning.disactiveCameraBoss = a.disactiveCameraBoss;
        warning.delayDeactiveCameraBoss = a.delayDeactiveCameraBoss;
        var bossCamera = new SceneObject("BossCamera").AddComponent<VirtualCamera>();
        bossCamera.Follow = boss.Transform;
        bossCamera.OrthographicSize = a.cameraBossSize;
        bossCamera.Priority = 20;
        // The camera exists from the start but is switched off, so it cannot take the view before
        // the warning trigger, which receives its object, turns to it.
        bossCamera.Owner.SetActive(false);
        warning.cameraBoss = bossCamera.Owner;

        // Same centre and width as the warning trigger, so the hero enters both areas together.
        var blocks = Trigger("BossBlockTrigger", a.warningX, a.warningWidth, TriggerHeight, floor);
        var trigger = blocks.AddComponent<BossBlockTrigger>();
        if (a.shakeCamera) blocks.AddComponent<CameraImpulseSource>();
        trigger.boss = boss;
        trigger.moveHeight = a.moveHeight;
        trigger.time = a.time;
        trigger.shakeCamera = a.shakeCamera;
        trigger.shakeFrequency = a.shakeFrequency;
        trigger.shakeForce = a.shakeForce;
        (trigger.bossBlockLeft, trigger.dustLeft) = Block("BossBlockLeft", a.leftBlockX, a);
        (trigger.bossBlockRight, trigger.dustRight) = Block("BossBlockRight", a.rightBlockX, a);
        return warning;
    }

    // A wall sunk into the ground, its top at ground level, with the dust it raises as it moves.
    private static (SceneObject, ParticleSystem) Block(string name, float x, StageBossArenaPlacement a)
    {
        // The wall is exactly as high as its travel. With a moveHeight of 4 its centre is at -2
        // and it spans -4 to 0; raised by 4 it spans 0 to 4, its foot at ground level.
        var size = new Vector2(a.blockWidth, a.moveHeight);
        var wall = ShapeRenderer.Create(name, new Vector2(x, -a.moveHeight / 2f), size, Palette.Stone, -1).Owner;
        wall.Layer = WorldLayers.Ground;
        wall.AddComponent<BoxCollider2D>().Size = size;
        // The dust gets no parent, so it stays at ground level while the wall moves.
        var dust = FlowPrefabs.Dust(null, name + "Dust");
        dust.Transform.Position = new Vector3(x, 0.1f, 0f);
        return (wall, dust);
    }
}
