/*
 * Fills the prefab registry with builders for a stage's scenery, so that Register must run before
 * these names can be looked up. Each builder assembles a scene object from shapes, lights, labels
 * and colliders, then adds the component that drives it, such as BackGroundBlink on the window or
 * AnimationDecor on the banner. Those components find their targets on the built object or through
 * fields set here, so where a part is attached matters as much as how it looks.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The decor a stage layout places by name: fireflies that lend the hero a light, help and warning
/// icons, a window whose light flickers, banners stirring in the wind, a far layer of lanterns, and
/// the switch that changes the scenery as the hero passes.
/// </summary>
public static class DecorPrefabs
{
    public const string Firefly = "Firefly", FireflyLight = "FireflyLight", FireflyText = "FireflyText", HelpIcon = "HelpIcon",
        WarningIcon = "WarningIcon", KeepWindow = "KeepWindow", Banner = "Banner", FarLanterns = "FarLanterns", SceneSwap = "SceneSwap";
    public const string BannerRig = "decor_banner", BannerAnimation = "wave";
    /// <summary>
    /// Base for the layered decor: the window's frame, pane and bar take -41, -40 and -39, the
    /// banner's pole and cloth -38 and -37, so the parts keep distinct orders where the two
    /// overlap.
    /// </summary>
    public const int DecorOrder = -40;

    /// <summary>
    /// The name constant is both the registry key and the name of the object built, so renaming one
    /// changes what a layout has to ask for.
    /// </summary>
    public static void Register()
    {
        PrefabRegistry.Register(Firefly, BuildFirefly);
        PrefabRegistry.Register(FireflyLight, () =>
        {
            var o = new SceneObject(FireflyLight);
            o.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var light = o.AddComponent<Light2D>();
            light.Color = Palette.Lantern;
            light.Radius = 3.2f;
            light.Intensity = 0.8f;
            light.SortingOrder = StageStretch.LightOrder;
            return o;
        });
        PrefabRegistry.Register(FireflyText, () =>
        {
            var o = new SceneObject(FireflyText);
            var label = o.AddComponent<WorldLabel>();
            label.FontSize = 0.35f;
            label.OutlineColor = Palette.NightDeep;
            label.SortingOrder = StageProps.EffectOrder;
            return o;
        });
        // Icon hands back the disc's renderer, hence the step through Owner to add the behaviour
        // and again to return the scene object.
        PrefabRegistry.Register(HelpIcon, () => Icon(HelpIcon, "?", Palette.Moss).Owner.AddComponent<IconHelp>().Owner);
        // The disc is already on the object when IconWarning is added, so its OnEnable finds that
        // renderer to fade; the mark is a label on a child and is not part of the fade.
        PrefabRegistry.Register(WarningIcon, () => Icon(WarningIcon, "!", Palette.Blood).Owner.AddComponent<IconWarning>().Owner);
        PrefabRegistry.Register(KeepWindow, BuildWindow);
        PrefabRegistry.Register(Banner, BuildBanner);
        PrefabRegistry.Register(FarLanterns, BuildLanterns);
        PrefabRegistry.Register(SceneSwap, () =>
        {
            var o = new SceneObject(SceneSwap) { Layer = WorldLayers.StageTrigger };
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 6f);
            // Half the height as offset puts the foot of the box at the object's origin: it spans
            // 0 to 6 upwards.
            box.Offset = new Vector2(0f, 3f);
            box.IsTrigger = true;
            o.AddComponent<DecorActive>();
            o.AddComponent<PieceLinks>();
            return o;
        });
    }

    private static SceneObject BuildFirefly()
    {
        var o = new SceneObject(Firefly) { Layer = WorldLayers.StageTrigger };
        var box = o.AddComponent<CircleCollider2D>();
        box.Radius = 0.6f;
        box.IsTrigger = true;
        var glow = ShapeRenderer.Create("Glow", Vector2.Zero, new Vector2(0.5f, 0.5f), Palette.Lantern.WithAlpha(0.35f), StageProps.EffectOrder, ShapeKind.Ellipse);
        glow.Transform.SetParent(o.Transform, false);
        // Shares the glow's centre but sits one order higher, so the 0.16 dot shows on top of the
        // 0.5 halo.
        var bug = ShapeRenderer.Create("Bug", Vector2.Zero, new Vector2(0.16f, 0.16f), Palette.Lantern, StageProps.EffectOrder + 1, ShapeKind.Ellipse);
        bug.Transform.SetParent(o.Transform, false);
        var light = new SceneObject("Light", o.Transform).AddComponent<Light2D>();
        light.Color = Palette.Lantern;
        light.Radius = 1.2f;
        light.Intensity = 0.6f;
        light.SortingOrder = StageStretch.LightOrder;
        var firefly = o.AddComponent<PickupableFirefly>();
        firefly.fireflyDuration = 12f;
        // Both templates are looked up by name when this builder runs, so their names must be
        // registered by then.
        firefly.lightTemplate = PrefabRegistry.Find(FireflyLight);
        firefly.debugText = PrefabRegistry.Find(FireflyText);
        return o;
    }

    // Drawn at the icon's full size; the icon's own pulse or blink sets its scale.
    private static ShapeRenderer Icon(string name, string mark, Color color)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.PassThrough };
        // At this scale the 1.6 disc measures 0.64 across. IconHelp then swings the scale between
        // 0.35 and 0.5, which is 0.56 to 0.8 across, while IconWarning leaves the scale alone.
        o.Transform.LocalScale = new Vector3(0.4f);
        var disc = o.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Ellipse;
        disc.Size = new Vector2(1.6f, 1.6f);
        disc.Color = color;
        disc.SortingOrder = StageProps.EffectOrder;
        var text = new SceneObject("Mark", o.Transform).AddComponent<WorldLabel>();
        text.Text = "<b>" + mark + "</b>";
        text.FontSize = 1.2f;
        text.Color = Palette.NightDeep;
        text.SortingOrder = StageProps.EffectOrder + 1;
        return disc;
    }

    // A lit window in the keep's wall; its light dims for a moment now and then, like a fire behind it.
    private static SceneObject BuildWindow()
    {
        var o = new SceneObject(KeepWindow);
        // Larger than the pane by 0.3 both ways, which leaves an even border of 0.15 on each side.
        var frame = ShapeRenderer.Create("Frame", Vector2.Zero, new Vector2(1.3f, 2.1f), Palette.Ink, DecorOrder - 1, ShapeKind.RoundedBox);
        frame.Transform.SetParent(o.Transform, false);
        // The pane sits on the root object because BackGroundBlink fetches the renderer from its
        // own object. Frame and bar are children, so they keep their full alpha while the pane
        // dims.
        var pane = o.AddComponent<ShapeRenderer>();
        pane.Shape = ShapeKind.RoundedBox;
        pane.Size = new Vector2(1f, 1.8f);
        pane.Color = Palette.Ember;
        pane.SortingOrder = DecorOrder;
        var bar = ShapeRenderer.Create("Bar", Vector2.Zero, new Vector2(0.08f, 1.8f), Palette.Ink, DecorOrder + 1);
        bar.Transform.SetParent(o.Transform, false);
        o.AddComponent<BackGroundBlink>();
        return o;
    }

    private static SceneObject BuildBanner()
    {
        var o = new SceneObject(Banner);
        var pole = ShapeRenderer.Create("Pole", Vector2.Zero, new Vector2(0.1f, 3.4f), Palette.Stone, DecorOrder + 2);
        pole.Transform.SetParent(o.Transform, false);
        // Raising the 3.4 pole by half its height stands its foot on the origin; the cloth then
        // hangs from 3.3, just under the top.
        pole.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var skeleton = new SceneObject("Cloth", o.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Transform.LocalPosition = new Vector3(0.05f, 3.3f, 0f);
        skeleton.Rig = RigLibrary.Get(BannerRig);
        skeleton.SortingOrder = DecorOrder + 3;
        var decor = o.AddComponent<AnimationDecor>();
        decor.skeletonAnimation = skeleton;
        // AnimationDecor passes this name to the skeleton's state when it starts, so the rig must
        // contain an animation called that.
        decor.nameAnimation = BannerAnimation;
        decor.isLoop = true;
        return o;
    }

    // Lanterns on far roofs: they drift slower than the ground, until a scene swap holds them still.
    private static SceneObject BuildLanterns()
    {
        var o = new SceneObject(FarLanterns);
        var decor = o.AddComponent<ParallaxDecor>();
        decor.parallaxEffectMultiplier = new Vector2(0.5f, 0.4f);
        for (int i = 0; i < 6; i++)
        {
            var lamp = ShapeRenderer.Create("Lantern" + i, Vector2.Zero, new Vector2(0.3f, 0.4f), Palette.Lantern.WithAlpha(0.7f), StageBackdrop.SkyOrder + 20, ShapeKind.RoundedBox);
            lamp.Transform.SetParent(o.Transform, false);
            // Steps 3.1 sideways while the height cycles through 2.6, 3.3 and 4.0: lantern 4 lands
            // at 12.4 across and 3.3 up.
            lamp.Transform.LocalPosition = new Vector3(i * 3.1f, 2.6f + (i % 3) * 0.7f, 0f);
        }
        return o;
    }
}
