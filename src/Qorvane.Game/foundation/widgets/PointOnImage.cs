using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Pins its object to a point of a background picture, kept as fractions so it holds at any size.</summary>
public sealed class PointOnImage : Component
{
    public RectTransform? backgroundImage;
    public Vector2 relativePosition;

    private RectTransform Box
    {
        get
        {
            var box = GetComponent<RectTransform>();
            return box != null ? box : Owner.AddComponent<RectTransform>();
        }
    }

    protected override void OnStart() => Test();

    /// <summary>Places the object at its stored fractions of the background.</summary>
    public void Test()
    {
        if (backgroundImage == null) return;
        var r = backgroundImage.Rect;
        Box.AnchoredPosition = new Vector2(r.X + relativePosition.X * r.Width, r.Y + relativePosition.Y * r.Height);
    }

    /// <summary>Stores where the object sits now as fractions of the background.</summary>
    public void Setup()
    {
        if (backgroundImage == null) return;
        var r = backgroundImage.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        var p = Box.AnchoredPosition;
        relativePosition = new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
    }
}
