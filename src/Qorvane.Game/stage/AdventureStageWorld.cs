using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The world of an adventure stage until its map is built: a night sky, a long floor with a wall at
/// each end and a ledge, the input facade, the 3D hero with its follow camera, and the stage intro
/// that runs the hero in and plays the title.
/// </summary>
public static class AdventureStageWorld
{
    public const string TitleRig = "stage_title";
    public const string MainCameraName = "Main Camera";
    /// <summary>Where the placeholder world's east wall stands.</summary>
    public const float EastWallX = 15f;
    public static readonly Vector2 HeroStart = new(-9f, 0.05f);
    /// <summary>How far above the camera's centre the title banner stands, in world units.</summary>
    public const float BannerHeight = 1.8f;

    /// <summary>
    /// The UI anchor of the title text that puts it on the banner: the world scales with the window's
    /// height, so the banner keeps its share of the height at any window shape.
    /// </summary>
    public static Vector2 TitleAnchor(float orthographicSize) => new(0.5f, 0.5f + BannerHeight / (2f * orthographicSize));

    /// <summary>The world and its hero; <paramref name="canvas"/> takes the title text, <paramref name="buttons"/> is hidden during the run-in.</summary>
    /// <param name="layout">The stage's placed map; without one the stage gets the plain floor between two walls.</param>
    public static PlayerController3D? Build(string title, Transform? canvas, SceneObject? buttons, StageLayout? layout = null)
    {
        var body = Content.Find<Hero3DBodyData>(Hero3DBuilder.AssetName);
        var tuning = Content.Find<Hero3DControllerData>(Hero3DControllerBuilder.AssetName);
        var view = Content.Find<StageCameraSettings>(nameof(StageCameraSettings));
        if (body == null || tuning == null || view == null)
        {
            var missing = body == null ? Hero3DBuilder.AssetName : tuning == null ? Hero3DControllerBuilder.AssetName : nameof(StageCameraSettings);
            Log.Error($"The adventure stage has no hero: the content asset '{missing}' is missing");
            return null;
        }
        var camera = new SceneObject(MainCameraName).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -10f);
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Palette.NightDeep;
        if (layout == null) PlainFloor();
        var start = layout == null ? HeroStart : new Vector2(layout.heroStart[0], layout.heroStart[1]);

        var control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.OrthographicSize = view.orthographicSize;
        // The framing's x offset is the look-ahead distance the follow point takes.
        follow.TrackedOffset = new Vector2(view.lookAhead, 0f);
        follow.MaxLookAheadShare = view.lookAheadViewShare;
        follow.Damping = view.damping;
        var roster = Content.Find<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        var hero = Hero3DControllerBuilder.Build(body, tuning, start, follow, camera, roster?.FieldedCharacter);
        // The facade woke before the hero existed; enemies and the HUD find the hero through it.
        if (control.player == null) control.player = hero;
        var carrier = new SceneObject(nameof(CameraFollow)).AddComponent<CameraFollow>();
        carrier.player = hero;
        carrier.playerVirtualCamera = follow;
        carrier.smoothTime = view.smoothTime;
        carrier.framingHeight = view.framingHeight;
        // The layout's own zoom and secret areas take this camera when they start.
        if (layout != null) StageCameraBounds.Confine(follow, layout);

        var intro = new SceneObject("StageIntro").AddComponent<HandlePlayerStartGame3D>();
        intro.playerController = hero;
        intro.player3DAnimationController = hero.playerAnimation != null ? hero.playerAnimation : hero.GetComponent<Player3DAnimationController>();
        intro.playerPhysic = hero.GetComponent<PlayerPhysic3D>();
        intro.timeRun = tuning.introRunSeconds;
        intro.buttonNode = buttons;
        // The supporter stands just past where the run-in ends, measured from the hero's start.
        intro.Transform.Position = new Vector3(start.X, start.Y, 0f);
        intro.npcSupporter = PrefabRegistry.Find(SupporterBuilder.Prefab);
        HostWalkIn(intro, hero);
        // Only a stage played through the scene flow knows the defeats that call the supporter.
        if (SceneLoadHandler.Instance != null) intro.CreateNpcSupporter();
        var banner = new SceneObject("StageTitle", camera.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, BannerHeight, 10f);
        var skeleton = banner.AddComponent<SkeletonAnimation>();
        skeleton.Rig = RigLibrary.Get(TitleRig);
        skeleton.SortingLayer = "GameUI";
        skeleton.SortingOrder = 20;
        banner.SetActive(false);
        intro.skeletonAnimation = skeleton;
        if (canvas != null)
        {
            var name = Fixed("StageTitleText", canvas, TitleAnchor(view.orthographicSize), Vector2.Zero, new Vector2(1400, 120));
            var label = Write(name, "<b>" + title + "</b>", 84, Palette.Lantern, UiAlignment.MiddleCenter);
            label.ShadowColor = Palette.NightDeep;
            intro.textUi = label;
        }
        return hero;
    }

    // A layout's first-play walk-in replaces the timed run; once the first stage's lessons are done the timed run is back.
    private static void HostWalkIn(HandlePlayerStartGame3D intro, PlayerController3D hero)
    {
        var walk = EngineRuntime.Current?.FindFirst<PlayerTutorial>(includeInactive: true);
        if (walk == null) return;
        if (Preferences.GetString(TutorialGame.PrefKey, "") == "true")
        {
            EngineObject.DestroyNow(walk.Owner);
            return;
        }
        walk.playerController = hero;
        intro.walkIn = walk;
        // The walk waits for the loading screen and the opening film, so the player sees it.
        intro.opening = EngineRuntime.Current?.FindFirst<HandleVideoInGame>(includeInactive: true);
        walk.Owner.SetActive(false);
    }

    private static void PlainFloor()
    {
        ShapeRenderer.Create("Sky", new Vector2(0f, 6f), new Vector2(90f, 18f), Palette.NightDeep, -100, bottomColor: Palette.Dusk);
        Solid("Ground", new Vector2(0f, -3f), new Vector2(70f, 6f), Palette.Ink);
        ShapeRenderer.Create("Grass", new Vector2(0f, -0.05f), new Vector2(70f, 0.1f), Palette.Moss, 1);
        Solid("Wall West", new Vector2(-15f, 4.5f), new Vector2(1f, 9f), Palette.Stone);
        Solid("Wall East", new Vector2(EastWallX, 4.5f), new Vector2(1f, 9f), Palette.Stone);
        Solid("Ledge", new Vector2(5f, 2.4f), new Vector2(4f, 0.35f), Palette.Steel).Tag = "SpecialGround";
    }

    private static SceneObject Solid(string name, Vector2 at, Vector2 size, Color color)
    {
        var o = ShapeRenderer.Create(name, at, size, color).Owner;
        o.Layer = WorldLayers.Ground;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }
}
