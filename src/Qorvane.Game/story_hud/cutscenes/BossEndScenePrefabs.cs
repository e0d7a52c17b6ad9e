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
/// The first stage's closing scene as a stage layout places it: "BossEndScene", the bandit chief with the
/// smith's wife on his shoulder, the masked swordsman waiting for them, their own camera, backdrop and
/// fade, and the embers of the burning village that the scene puts out; and "BossEndSceneTrigger", where
/// the hero stops for it. The layout links the trigger to the scene and the scene to the stage's end gate,
/// which <see cref="Wire"/> keeps shut until the scene is over.
/// </summary>
public static class BossEndScenePrefabs
{
    public const string Scene = "BossEndScene", Trigger = "BossEndSceneTrigger";
    public const string BossName = "Chief", CarriedName = "CarriedWife", RivalName = "Swordsman", WifeName = "Wife";
    public const string CameraName = "SceneCamera", LensName = "Lens", FadeName = "Fade", BackdropName = "SceneBackdrop";

    // Where the cast stands, from the scene's own place: the chief comes in from the west, stops where his walk
    // is cut short and throws her east, to the swordsman's feet.
    private static readonly Vector2 BossAt = new(-4.2f, 0f), RivalAt = new(4.2f, 0f), WifeAt = new(2.4f, 0f);
    // Where she leaves his shoulder at the release, from where she lands.
    private static readonly Vector2 ThrownFrom = new(-0.9f, 1.7f);
    private const float CameraSize = 3.6f, CameraHeight = 2f;
    // The lantern gate, west of the scene's place past the east wall, out of the stage camera's reach.
    private static readonly Vector2 GateAt = new(-36.5f, 0f);
    /// <summary>Above the HUD and its panels, under the opening film: the fade covers the whole stage.</summary>
    public const int FadeOrder = 55;
    private const int CastOrder = 5;

    public static void Register()
    {
        PrefabRegistry.Register(Scene, BuildScene);
        PrefabRegistry.Register(Trigger, static () =>
        {
            var o = FlowPrefabs.Trigger(Trigger, 0.5f);
            o.AddComponent<CutSceneEndStage1>();
            o.AddComponent<PieceLinks>();
            return o;
        });
    }

    /// <summary>The end gate a placed scene opens stays shut until then, so the victory follows the scene.</summary>
    public static void Wire(EngineRuntime runtime)
    {
        var scenes = new List<CutSceneStage1>();
        runtime.FindAll(scenes, includeInactive: true);
        foreach (var s in scenes)
            if (s.collider2D != null) s.collider2D.Enabled = false;
    }

    private static SceneObject BuildScene()
    {
        var o = new SceneObject(Scene);
        var scene = o.AddComponent<CutSceneStage1>();
        o.AddComponent<PieceLinks>();

        // The scene's view: its camera and the cast it films, switched on together at the first black, so no rig
        // of the scene is posed all the while the stage is played.
        var view = new SceneObject(CameraName, o.Transform);
        scene.cameraCutScene = view;
        scene.bossAnim1 = Cast(BossName, view.Transform, BossAt, BossRig);
        var carried = Cast(CarriedName, scene.bossAnim1.Transform, Vector2.Zero, CarriedRig, CastOrder + 1);
        carried.State.SetAnimation(0, HumanoidRigBuilder.Carried, true);
        // On his shoulder, just behind his neck: she rides the top of his torso as he walks and laughs.
        var shoulder = carried.Owner.AddComponent<BoneFollower>();
        shoulder.Skeleton = scene.bossAnim1;
        shoulder.BoneName = HumanoidRigBuilder.Torso;
        shoulder.FollowRotation = false;
        shoulder.Offset = new Vector2(BossStyle.Height * BossStyle.TorsoLength * 1.02f, 0.05f);
        scene.npcWifeInHandBoss = carried;

        scene.bossAnim2 = Cast(RivalName, view.Transform, RivalAt, RivalRig);
        scene.bossAnim2.State.SetAnimation(0, CutSceneStage1.Idle, true);

        scene.npcWife = Cast(WifeName, view.Transform, WifeAt, WifeRig);
        scene.particleWife = Dust(scene.npcWife.Transform);
        scene.npcWife.Owner.SetActive(false);

        var camera = new SceneObject(LensName, view.Transform).AddComponent<VirtualCamera>();
        camera.Transform.LocalPosition = new Vector3(0.2f, CameraHeight, 0f);
        camera.Priority = 40;
        camera.OrthographicSize = CameraSize;
        view.SetActive(false);

        scene.imageBg = Backdrop(o.Transform);
        scene.imageBg.Owner.SetActive(false);
        scene.image = Fade(o.Transform);

        // The village burning by the gate, in view as the hero walks up to it.
        scene.particleBg1 = Embers(o.Transform, "Embers", GateAt + new Vector2(-3f, 0.2f));
        scene.particleBg2 = Smoke(o.Transform, "Smoke", GateAt + new Vector2(-0.3f, 1.5f));
        scene.particleBg3 = Embers(o.Transform, "GateEmbers", GateAt + new Vector2(1.9f, 0.2f));
        return o;
    }

    private static SkeletonAnimation Cast(string name, Transform parent, Vector2 at, RigData rig, int order = CastOrder)
    {
        var body = new SceneObject(name, parent).AddComponent<SkeletonAnimation>();
        body.Transform.LocalPosition = new Vector3(at, 0f);
        body.Rig = rig;
        body.SortingOrder = order;
        body.State.SetAnimation(0, CutSceneStage1.Idle, true);
        return body;
    }

    // A night sky reddened by the fires, under the ground and the cast: the scene is somewhere past the village.
    private static Image Backdrop(Transform parent)
    {
        var o = new SceneObject(BackdropName, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderSpace = DrawSpace.Screen;
        canvas.SortingLayer = BackdropPainter.SortingLayer;
        // Over every backdrop layer and the stretch's own, under the ground and the cast in front of them.
        canvas.SortingOrder = 50;
        var sky = Paint(Stretch("Sky", o.Transform), Palette.NightDeep, catchesTaps: false);
        sky.GradientColor = Palette.Blood;
        Paint(Fixed("Moon", sky.Transform, new Vector2(0.78f, 0.78f), Vector2.Zero, new Vector2(220, 220)), Color.White.WithAlpha(0.9f), catchesTaps: false).Icon = MoonArt.Moon;
        var glow = Paint(Fixed("Glow", sky.Transform, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(4000, 240)), Palette.Ember.WithAlpha(0.18f), catchesTaps: false);
        glow.GradientColor = Palette.Ember.WithAlpha(0f);
        return sky;
    }

    private static Image Fade(Transform parent)
    {
        var o = new SceneObject(FadeName, parent);
        o.AddComponent<Canvas>().SortingOrder = FadeOrder;
        var fade = Paint(Stretch("Black", o.Transform), Color.Black.WithAlpha(0f), catchesTaps: false);
        return fade;
    }

    private static ParticleSystem Embers(Transform parent, string name, Vector2 at)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(at, 0f);
        p.Looping = true;
        p.RateOverTime = 9f;
        p.Lifetime = new FloatRange(1.6f, 2.8f);
        p.Speed = new FloatRange(0.5f, 1.3f);
        p.Size = new FloatRange(0.05f, 0.11f);
        p.EndSize = 0.3f;
        p.Direction = 90f;
        p.Spread = 50f;
        p.EmitShape = EmitShape.Circle;
        p.ShapeRadius = 1.2f;
        p.StartColor = Palette.Lantern;
        p.ColorOverLife = new ColorGradient((0f, Palette.Lantern), (0.5f, Palette.Ember), (1f, Palette.Ember.WithAlpha(0)));
        p.SortingOrder = CastOrder + 2;
        return p;
    }

    private static ParticleSystem Smoke(Transform parent, string name, Vector2 at)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(at, 0f);
        p.Looping = true;
        p.RateOverTime = 4f;
        p.Lifetime = new FloatRange(2.5f, 3.5f);
        p.Speed = new FloatRange(0.3f, 0.6f);
        p.Size = new FloatRange(0.5f, 0.8f);
        p.EndSize = 2.2f;
        p.Direction = 95f;
        p.Spread = 30f;
        p.StartColor = Palette.Stone.WithAlpha(0.35f);
        p.ColorOverLife = new ColorGradient((0f, Palette.Stone.WithAlpha(0.35f)), (1f, Palette.Stone.WithAlpha(0f)));
        p.SortingOrder = 1;
        return p;
    }

    // The dust she raises as she hits the ground, half a second into her fall.
    private static ParticleSystem Dust(Transform parent)
    {
        var p = new SceneObject("Dust", parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        p.PlayOnEnable = false;
        p.Duration = 1.2f;
        p.Bursts.Add(new ParticleBurst(0.5f, 26));
        p.Lifetime = new FloatRange(0.5f, 0.9f);
        p.Speed = new FloatRange(0.8f, 2.2f);
        p.Size = new FloatRange(0.12f, 0.24f);
        p.EndSize = 1.8f;
        p.Drag = 2.5f;
        p.Direction = 90f;
        p.Spread = 160f;
        p.StartColor = Palette.Steel.WithAlpha(0.8f);
        p.ColorOverLife = new ColorGradient((0f, Palette.Steel.WithAlpha(0.8f)), (1f, Palette.Steel.WithAlpha(0f)));
        p.SortingOrder = CastOrder + 1;
        return p;
    }

    // ---- the four rigs, drawn once per run ----

    private static readonly HumanoidStyle BossStyle = new()
    {
        Name = "bandit_chief",
        Height = 2.4f,
        Bulk = 1.8f,
        SwordLength = 0f,
        Masked = false,
        Scarf = false,
        Hair = Palette.NightDeep,
        Outfit = Palette.Stone,
        OutfitShade = Palette.Ink,
        Sash = Palette.Blood,
        Accent = Palette.Ember,
        Gloves = Palette.Ink,
        Eyes = Palette.Lantern,
        OutlineColor = Palette.NightDeep,
    };

    private static readonly HumanoidStyle RivalStyle = new()
    {
        Name = "masked_swordsman",
        Height = 2.2f,
        Bulk = 1.2f,
        SwordLength = 0.5f,
        Masked = true,
        Scarf = true,
        Outfit = Palette.Ink,
        OutfitShade = Palette.NightDeep,
        Accent = Palette.Blood,
        Sash = Palette.Blood,
        Gloves = Palette.NightDeep,
        Blade = Palette.Mist,
        Guard = Palette.Lantern,
        Hilt = Palette.Blood,
        Eyes = Palette.Blood,
        OutlineColor = Palette.NightDeep,
    };

    private static readonly HumanoidStyle WifeStyle = new()
    {
        Name = "smith_wife",
        Height = 1.6f,
        Bulk = 0.85f,
        SwordLength = 0f,
        Masked = false,
        Scarf = false,
        Ponytail = true,
        Hair = Palette.NightDeep,
        Outfit = Palette.Moss,
        OutfitShade = Palette.Dusk,
        Sash = Palette.Lantern,
        Gloves = Palette.Mist,
        OutlineColor = Palette.NightDeep,
    };

    private static RigData? bossRig, rivalRig, carriedRig, wifeRig;

    /// <summary>The chief walks as fast as the scene moves him, so his feet hold the ground.</summary>
    private static RigData BossRig => bossRig ??= RigData.FromDefinition(
        HumanoidRigBuilder.CarrierDefinition(BossStyle, CutSceneStage1.WalkDistance / CutSceneStage1.WalkSeconds), "bandit chief rig");

    private static RigData RivalRig => rivalRig ??= RigData.FromDefinition(HumanoidRigBuilder.FlipperDefinition(RivalStyle), "masked swordsman rig");

    private static RigData CarriedRig => carriedRig ??= RigData.FromDefinition(HumanoidRigBuilder.CaptiveDefinition(CarriedStyle(), ThrownFrom), "carried wife rig");

    private static HumanoidStyle CarriedStyle()
    {
        var style = WifeStyle.Copy();
        style.Name = "smith_wife_carried";
        return style;
    }

    private static RigData WifeRig => wifeRig ??= RigData.FromDefinition(HumanoidRigBuilder.CaptiveDefinition(WifeStyle, ThrownFrom), "wife rig");
}
