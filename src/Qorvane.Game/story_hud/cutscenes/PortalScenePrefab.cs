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
    private const float PortalMiddle = 1.2f, PortalRadius = 1.3f;
    // The gate opens 2.5 s before the burst and the lord goes 0.5 s after it.
    private const float GateSeconds = 3.2f;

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

        // An upright oval around him: the rim swirls up, the gate fills with dusk, the burst takes him.
        scene.portal = Portal(root.Transform, "Portal");
        scene.portalGate = Gate(root.Transform, "PortalGate");
        scene.portalBust = Flare(root.Transform, "PortalBust");

        // Framed a little ahead of him, so the hero waiting at the street's start is in the shot.
        var camera = new SceneObject("PortalCamera", root.Transform).AddComponent<VirtualCamera>();
        camera.Transform.LocalPosition = new Vector3(-0.9f, PortalMiddle, 0f);
        camera.Priority = 30;
        camera.OrthographicSize = 3.2f;
        scene.cameraBoss = camera.Owner;

        scene.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        scene.bossPortalAudioConfiguration = Content.Find<AudioConfigurationSO>(AudioContent.GameplayConfiguration);
        scene.bossPortalAudioCue = Content.Find<AudioCueSO>(PortalCueName);
        if (scene.bossPortalAudioCue == null) Log.Warning($"{PortalScene}: the content asset '{PortalCueName}' is missing; the portal opens silently.");
        return root;
    }

    private static ParticleSystem Portal(Transform parent, string name)
    {
        var p = Oval(parent, name, EmitShape.Ring, 140f);
        p.Lifetime = new FloatRange(0.5f, 0.9f);
        p.Speed = new FloatRange(0.05f, 0.25f);
        p.Size = new FloatRange(0.14f, 0.26f);
        p.EndSize = 0.5f;
        p.ColorOverLife = new ColorGradient((0f, Palette.Mist), (0.45f, Palette.DuskLight), (1f, Palette.DuskLight.WithAlpha(0f)));
        p.SortingOrder = StageProps.EffectOrder;
        return p;
    }

    // Soft and behind the lord, so he stands in the gate rather than under a cloud.
    private static ParticleSystem Gate(Transform parent, string name)
    {
        var p = Oval(parent, name, EmitShape.Circle, 60f);
        p.ShapeRadius = PortalRadius * 0.85f;
        p.Lifetime = new FloatRange(0.8f, 1.3f);
        p.Speed = new FloatRange(0.05f, 0.15f);
        p.Size = new FloatRange(0.35f, 0.7f);
        p.EndSize = 1.4f;
        p.ColorOverLife = new ColorGradient((0f, Palette.DuskLight.WithAlpha(0f)), (0.3f, Palette.DuskLight.WithAlpha(0.7f)), (1f, Palette.Dusk.WithAlpha(0f)));
        p.SortingOrder = EnemyFactory.SkeletonOrder - 1;
        // Nothing stops the gate: it closes on its own just after the lord has gone, leaving the street clear before the fade.
        p.Looping = false;
        p.Duration = GateSeconds;
        return p;
    }

    // Bright and slow to fade: it still hides the lord half a second later, when he is gone.
    private static ParticleSystem Flare(Transform parent, string name)
    {
        var p = RangedEnemyFactory.Burst(parent, name, 90, 1.5f, 6f, Color.White, Palette.DuskLight);
        p.Transform.LocalPosition = new Vector3(0f, PortalMiddle, 0f);
        p.Lifetime = new FloatRange(0.7f, 1.2f);
        p.Size = new FloatRange(0.2f, 0.45f);
        p.EndSize = 0.5f;
        p.Drag = 3f;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.35f, Palette.Mist), (0.7f, Palette.DuskLight), (1f, Palette.DuskLight.WithAlpha(0f)));
        return p;
    }

    private static ParticleSystem Oval(Transform parent, string name, EmitShape shape, float rate)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(0f, PortalMiddle, 0f);
        p.Transform.LocalScale = new Vector3(0.7f, 1f, 1f);
        p.PlayOnEnable = false;
        p.Looping = true;
        p.RateOverTime = rate;
        p.StartColor = Color.White;
        p.EmitShape = shape;
        p.ShapeRadius = PortalRadius;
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
