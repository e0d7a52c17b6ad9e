/*
 * Builds a prefab whose object carries a skeleton graphic with one animated disc. The rig is made
 * on the first BuildTemplate call and kept in a static field, so later calls assign the same one.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The UI skeleton of a screen touch: a lantern-light disc that swells and fades in "effect".</summary>
public static class TouchRipple
{
    public const string TemplateName = "TouchRipple", EffectAnimation = "effect";

    public static readonly Prefab Template = new(TemplateName, BuildTemplate);

    private static RigData? rig;

    private static SceneObject BuildTemplate()
    {
        var box = RectTransform.Create(TemplateName);
        box.SizeDelta = new System.Numerics.Vector2(120, 120);
        box.Owner.AddComponent<SkeletonGraphic>().Rig = rig ??= BuildRig();
        return box.Owner;
    }

    private static RigData BuildRig()
    {
        var b = new RigBuilder(TemplateName)
            .Bone("root")
            .Ellipse("disc", "root", 0, 0, 100, 100, Palette.Lantern.WithAlpha(0.55f));
        // Scale is keyed on the bone and colour on the disc, with both ending at 0.35 s, so the
        // disc turns clear just as it reaches 1.3; halfway through, the scale is 0.75.
        b.Animation(EffectAnimation, 0.35f)
            .Scale("root", 0f, 0.2f, 0.2f, KeyCurve.Linear)
            .Scale("root", 0.35f, 1.3f, 1.3f, KeyCurve.Linear)
            .Color("disc", 0f, Palette.Lantern)
            .Color("disc", 0.35f, Palette.Lantern.WithAlpha(0f));
        return b.Build();
    }
}
