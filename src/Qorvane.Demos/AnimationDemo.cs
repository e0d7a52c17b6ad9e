/*
 * Builds a scene that shows the game's character animation: a rigged 2D ninja on the left, a 3D
 * hero on the right, and two looping particle effects. One humanoid style feeds both figures, so
 * they share their colours. Build only assembles and wires the objects; the showcase components
 * attached to the figures drive them afterwards, and the caption holds references to both
 * showcases.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene animation-demo: the rigged 2D ninja cycling idle, run, jump and the three-hit combo (its
/// "start_attack" events spawn the slash effect and sparks), the 3D hero beside it driven by its
/// state machine, and particles.
/// </summary>
public static class AnimationDemo
{
    public const string Path = "Demos/animation-demo.scene";
    /// <summary>
    /// The ground height shared by both figures. The embers are placed relative to it, at -2.3 +
    /// 1.9 = -0.4.
    /// </summary>
    public const float GroundY = -2.3f;

    /// <summary>The ninja of the demo, in the game's palette.</summary>
    public static HumanoidStyle NinjaStyle() => new()
    {
        Name = "ninja",
        Outfit = Palette.Dusk,
        OutfitShade = Palette.Ink,
        Gloves = Palette.NightDeep,
        Skin = Palette.Mist,
        Eyes = Palette.Lantern,
        Accent = Palette.Ember,
        Sash = Palette.Blood,
        Blade = Palette.Mist,
        BladeEdge = Color.White,
        Guard = Palette.Lantern,
        Hilt = Palette.Blood,
        OutlineColor = Palette.NightDeep,
        Stone = Palette.Stone,
        HitTint = Palette.Blood,
    };

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Palette.NightDeep;

        new SceneObject("Backdrop").AddComponent<DemoBackdrop>();

        var ninja = new SceneObject("Ninja");
        ninja.Transform.LocalPosition = new Vector3(-3.6f, GroundY, 0);
        ninja.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1);
        var skeleton = ninja.AddComponent<SkeletonAnimation>();
        skeleton.Rig = HumanoidRigBuilder.Build(NinjaStyle());
        skeleton.SortingOrder = 10;
        // Kept in a variable because the caption, created last, needs this showcase and the
        // hero's.
        var ninjaShow = ninja.AddComponent<NinjaShowcase>();

        // The 3D hero: a model of rigid parts whose bones the state machine moves, turned three
        // quarters toward the viewer; a glow rides the katana joint.
        var style = NinjaStyle();
        // Position, scale and the showcase sit on this root, while the turn toward the viewer sits
        // on the "Visual" child, so the root can be moved without its axes being rotated.
        var hero = new SceneObject("Hero3D");
        hero.Transform.LocalPosition = new Vector3(3.8f, GroundY, 0);
        hero.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1.45f);
        var visual = new SceneObject("Visual", hero.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(0, 62, 0);
        var model = visual.AddComponent<Model3D>();
        model.Definition = HumanoidModelBuilder.Model(style);
        model.SortingOrder = 10;
        // The direction is normalized because its raw length is about 1.014, not 1.
        model.Light = new Light3D(Vector3.Normalize(new Vector3(0.55f, 0.65f, 0.55f)), 0.3f);
        // The clips come from the same style as the model definition above; change the two
        // together.
        visual.AddComponent<Animator>().Controller = HeroShowcase3D.Controller(HumanoidModelBuilder.Clips(style));
        var heroShow = hero.AddComponent<HeroShowcase3D>();
        // The katana joint comes from the model, so this must stay after the definition is
        // assigned. As a child of the joint, the glow moves with the blade.
        var glow = new SceneObject("BladeGlow", model.GetJoint(HumanoidModelBuilder.Katana));
        glow.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        var trail = glow.AddComponent<ParticleSystem>();
        trail.Looping = true;
        // At 45 particles a second living 0.15 to 0.3 seconds, about ten are alive at once, enough
        // for a short trail.
        trail.RateOverTime = 45;
        trail.Lifetime = new FloatRange(0.15f, 0.3f);
        trail.Speed = new FloatRange(0f, 0.2f);
        trail.Size = new FloatRange(0.09f, 0.15f);
        trail.EndSize = 0.2f;
        trail.StartColor = Palette.Mist;
        trail.ColorOverLife = ColorGradient.Between(Color.White.WithAlpha(0.8f), Palette.Lantern.WithAlpha(0));
        // Sorting orders in this scene are 5 for the embers, 10 for both figures and 15 for this
        // glow.
        trail.SortingOrder = 15;

        var caption = new SceneObject("Caption").AddComponent<DemoCaption>();
        caption.Ninja = ninjaShow;
        caption.Hero = heroShow;

        var lantern = new SceneObject("LanternEmbers");
        lantern.Transform.LocalPosition = new Vector3(0.2f, GroundY + 1.9f, 0);
        var embers = lantern.AddComponent<ParticleSystem>();
        embers.Looping = true;
        embers.Duration = 2f;
        // At 18 a second living 1.2 to 2.2 seconds, about thirty embers are in the air at once.
        embers.RateOverTime = 18;
        embers.Lifetime = new FloatRange(1.2f, 2.2f);
        embers.Speed = new FloatRange(0.2f, 0.6f);
        embers.Direction = 90;
        embers.Spread = 50;
        embers.Size = new FloatRange(0.07f, 0.14f);
        embers.EndSize = 0.3f;
        embers.Gravity = new Vector2(0.05f, 0.15f);
        embers.EmitShape = EmitShape.Circle;
        embers.ShapeRadius = 0.12f;
        embers.StartColor = Palette.Lantern;
        // Alpha rises from 0 to full over the first 15 percent of life, then falls back to 0 while
        // the colour moves to ember. An ember living 2 seconds fades in during its first 0.3, so
        // none pops into view.
        embers.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0)), (0.15f, Color.White), (1f, Palette.Ember.WithAlpha(0)));
        embers.SortingOrder = 5;
    }
}
