using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// "PortalScene", the lord leaving through his portal before stage 1-3's intro, placed by name in a
/// stage layout. <see cref="Wire"/> gives it the stage's HUD, cameras and intro once the stage is built.
/// </summary>
public static class PortalScenePrefab
{
    public const string PortalScene = "PortalScene";
    public const string PortalCueName = "PortalCue", CoverName = "PortalSceneCover", FigureName = "Lord Figure";
    /// <summary>Above the HUD, below the film: the fade covers the stage while the cameras swap.</summary>
    public const int CoverOrder = StoryPrefabs.FilmOrder - 5;

    public static void Register()
    {
        PrefabRegistry.Register(PortalScene, BuildPortalScene);
    }

    // The lord stands in the street on his own camera; the portal swirls up around him, flares and takes him.
    private static SceneObject BuildPortalScene()
    {
        var root = new SceneObject(PortalScene);
        var scene = root.AddComponent<CutSceneStage3>();
        var figure = new SceneObject(FigureName, root.Transform);
        var body = new SceneObject("Skeleton", figure.Transform).AddComponent<SkeletonAnimation>();
        body.Rig = BossLordRig.Rig;
        body.SortingOrder = EnemyFactory.SkeletonOrder;
        body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        body.State.SetAnimation(0, EnemyBossLord.Intro1, true);
        scene.bossAnimation = figure;

        scene.portal = Swirl(root.Transform, "Portal", 1.2f, 60f, Palette.DuskLight);
        scene.portalGate = Swirl(root.Transform, "PortalGate", 0.6f, 30f, Palette.Lantern);
        scene.portalBust = RangedEnemyFactory.Burst(root.Transform, "PortalBust", 40, 2f, 6f, Palette.DuskLight, Palette.Dusk);
        scene.portalBust.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var camera = new SceneObject("PortalCamera", root.Transform).AddComponent<VirtualCamera>();
        camera.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        camera.Priority = 30;
        camera.OrthographicSize = 3.2f;
        scene.cameraBoss = camera.Owner;

        scene.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        scene.bossPortalAudioConfiguration = Content.Find<AudioConfigurationSO>(AudioContent.GameplayConfiguration);
        scene.bossPortalAudioCue = Content.Find<AudioCueSO>(PortalCueName);
        if (scene.bossPortalAudioCue == null) Log.Warning($"{PortalScene}: the content asset '{PortalCueName}' is missing; the portal opens silently.");
        return root;
    }

    private static ParticleSystem Swirl(Transform parent, string name, float radius, float rate, Color color)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        p.PlayOnEnable = false;
        p.Looping = true;
        p.RateOverTime = rate;
        p.Lifetime = new FloatRange(0.4f, 0.9f);
        p.Speed = new FloatRange(0.3f, 1.2f);
        p.Size = new FloatRange(0.12f, 0.3f);
        p.StartColor = color;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (1f, Palette.Dusk.WithAlpha(0f)));
        p.EmitShape = EmitShape.Circle;
        p.ShapeRadius = radius;
        p.SortingOrder = StageProps.EffectOrder;
        return p;
    }

    /// <summary>
    /// Gives each portal scene the HUD it hides, the player's camera it returns to, a cover of its own
    /// (the HUD's canvas hides with the HUD), and the stage intro and enemies, which wait with the keys off until the scene ends.
    /// </summary>
    public static void Wire(EngineRuntime runtime, SceneObject? gameUI)
    {
        var scenes = new List<CutSceneStage3>();
        runtime.FindAll(scenes, includeInactive: true);
        if (scenes.Count == 0) return;
        var intro = runtime.FindFirst<HandlePlayerStartGame3D>(includeInactive: true);
        var follow = runtime.FindFirst<CameraFollow>(includeInactive: true);
        var hub = runtime.FindFirst<StageManager>(includeInactive: true);
        foreach (var scene in scenes)
        {
            if (scene.gameUI == null) scene.gameUI = gameUI;
            if (scene.cameraPlayer == null && follow != null && follow.playerVirtualCamera != null) scene.cameraPlayer = follow.playerVirtualCamera.Owner;
            if (scene.blackBackGround == null) scene.blackBackGround = Cover();
            if (scene.handlePlayerStartGame == null && intro != null) scene.handlePlayerStartGame = intro;
            // The stage's enemies wait for the scene too: the fight starts with the intro, not under the scene.
            if (hub != null && hub.enemy != null) scene.Owner.AddComponent<HoldUntilSceneEnds>().Hold(hub.enemy);
        }
        if (intro != null) intro.Enabled = false;
        var control = PlayerControl.Instance;
        if (control == null) control = runtime.FindFirst<PlayerControl>(includeInactive: true);
        if (control != null) control.Enabled = false;
    }

    private static Image Cover()
    {
        var root = new SceneObject(CoverName);
        root.AddComponent<Canvas>().SortingOrder = CoverOrder;
        var black = Paint(Stretch("Black", root.Transform), Color.Black, catchesTaps: false);
        black.Color = Color.Black.WithAlpha(0f);
        return black;
    }
}
