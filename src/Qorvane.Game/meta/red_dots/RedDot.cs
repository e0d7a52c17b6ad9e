using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A badge on a home button: lit when something waits behind it. The dot's object stays active and
/// only its alpha changes, so lighting it never moves or re-lays anything. Each member decides its
/// condition and when it looks again; between those moments the dot keeps its last look.
/// </summary>
public abstract class RedDot : Component
{
    public const string DotName = "RedDot";

    public Image? redDot;

    public bool IsLit => redDot != null && redDot.Color.A > 0f;

    protected void SetLit(bool lit)
    {
        if (redDot == null) return;
        var color = redDot.Color;
        redDot.Color = new Color(color.R, color.G, color.B, lit ? 1f : 0f);
    }

    /// <summary>The dot in the palette's red on the top-right corner of <paramref name="button"/>; starts unlit.</summary>
    public static Image CreateDot(Transform button, string name = DotName)
    {
        var dot = UiBuild.Fixed(name, button, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(28, 28));
        var image = UiBuild.Paint(dot, Palette.Blood.WithAlpha(0f), ShapeKind.Ellipse, catchesTaps: false);
        image.OutlineColor = Palette.Mist;
        return image;
    }

    /// <summary>Adds the badge <typeparamref name="T"/> with its dot to the button's object; none without a button.</summary>
    public static T? AttachTo<T>(Button? button) where T : RedDot, new()
    {
        if (button == null) return null;
        var badge = button.Owner.AddComponent<T>();
        badge.redDot = CreateDot(button.Transform);
        return badge;
    }
}
