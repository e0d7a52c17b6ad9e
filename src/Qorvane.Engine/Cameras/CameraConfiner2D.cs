using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Cameras;

/// <summary>
/// Keeps the view of the virtual camera on its object inside an area: the world bounds of a collider
/// (the usual case; swap it when the hero changes room) or a fixed rectangle. A view larger than the
/// area is centred on it.
/// </summary>
public sealed class CameraConfiner2D : Component
{
    /// <summary>The shape whose world bounds hold the view; it wins over <see cref="Area"/>.</summary>
    public Collider2D? BoundingShape { get; set; }

    /// <summary>A fixed area used when no bounding shape is set.</summary>
    public Rect? Area { get; set; }

    /// <summary>The area in force now, or null when there is none.</summary>
    public Rect? CurrentArea => BoundingShape != null ? BoundingShape!.Bounds : Area;

    /// <summary>The centre nearest <paramref name="center"/> whose view of <paramref name="viewSize"/> stays inside the area.</summary>
    public Vector2 Confine(Vector2 center, Vector2 viewSize)
    {
        if (CurrentArea is not { } area) return center;
        return new Vector2(Axis(center.X, viewSize.X, area.X, area.XMax), Axis(center.Y, viewSize.Y, area.Y, area.YMax));
    }

    private static float Axis(float c, float view, float min, float max)
    {
        float half = view / 2f;
        if (max - min <= view) return (min + max) / 2f;
        return Math.Clamp(c, min + half, max - half);
    }
}
