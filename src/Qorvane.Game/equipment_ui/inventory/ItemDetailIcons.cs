using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The inline pictures the detail texts and action buttons name: the passive dot, the gold coin and the warning sign.</summary>
public static class ItemDetailIcons
{
    public const string PassiveDot = "dot_passive", Gold = "icon_gold", Warning = "icon_warning";

    /// <summary>Registers each picture once; a picture someone else registered first is kept.</summary>
    public static void Register()
    {
        if (!InlineIcons.IsRegistered(PassiveDot, 0))
            InlineIcons.Register(PassiveDot, 0, static (r, px, tint) => r.FillCircle(px.Center, MathF.Min(px.Width, px.Height) * 0.22f, Palette.Lantern * tint));
        if (!InlineIcons.IsRegistered(Gold, 0))
            InlineIcons.Register(Gold, 0, static (r, px, tint) =>
            {
                float s = MathF.Min(px.Width, px.Height);
                r.FillCircle(px.Center, s * 0.42f, Palette.Lantern * tint);
                r.FillCircle(px.Center, s * 0.26f, Palette.Ember * tint);
            });
        if (!InlineIcons.IsRegistered(Warning, 0))
            InlineIcons.Register(Warning, 0, static (r, px, tint) =>
            {
                float s = MathF.Min(px.Width, px.Height);
                var c = px.Center;
                // y grows downwards in pixels: the apex is at the top.
                r.FillTriangle(c + new Vector2(0, -s * 0.45f), c + new Vector2(s * 0.48f, s * 0.4f), c + new Vector2(-s * 0.48f, s * 0.4f), Palette.Ember * tint);
                r.DrawLine(c + new Vector2(0, -s * 0.18f), c + new Vector2(0, s * 0.14f), s * 0.1f, Palette.NightDeep * tint);
                r.FillCircle(c + new Vector2(0, s * 0.28f), s * 0.06f, Palette.NightDeep * tint);
            });
    }
}
