/*
 * Turns an attachment definition into a fixed ring of points. BuildOutline picks a builder by
 * shape, then rotates and moves the result in place by the definition's placement. The constructor
 * keeps the array it is given, so Points and Outline expose the same memory.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A compiled shape: a convex outline in its bone's space, made once when the rig loads so that
/// drawing is only a transform of points.
/// </summary>
public sealed class Attachment
{
    internal Attachment(string name, AttachmentShape shape, Vector2[] points, Color color)
    {
        Name = name;
        Shape = shape;
        Points = points;
        Color = color;
    }

    public string Name { get; }
    public AttachmentShape Shape { get; }
    public Color Color { get; }
    internal Vector2[] Points { get; }

    /// <summary>The outline, in bone space.</summary>
    public ReadOnlySpan<Vector2> Outline => Points;

    internal const int EllipseSegments = 24;
    internal const int CapSegments = 10;

    internal static Vector2[] BuildOutline(AttachmentDefinition d)
    {
        // An undefined shape value also lands on Polygon; null points give an empty outline.
        var pts = d.Shape switch
        {
            AttachmentShape.Rect => Rect(d.Width, d.Height),
            AttachmentShape.Ellipse => Ellipse(d.Width / 2f, d.Height / 2f),
            AttachmentShape.Capsule => Capsule(d.Width, d.Height),
            _ => Polygon(d.Points ?? []),
        };
        float rad = d.Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            // Turns about the shape's own origin, then shifts: with Rotation 90, X 2 and Y 0,
            // point (1, 0) lands on (2, 1).
            pts[i] = new Vector2(d.X + p.X * c - p.Y * s, d.Y + p.X * s + p.Y * c);
        }
        return pts;
    }

    private static Vector2[] Rect(float w, float h) =>
        [new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2)];

    private static Vector2[] Ellipse(float rx, float ry)
    {
        var pts = new Vector2[EllipseSegments];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by the full count leaves the last point 15 degrees short of the first, so
            // none repeats.
            float a = i * MathF.Tau / pts.Length;
            pts[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>Two half circles joined; a capsule shorter than its thickness becomes a circle.</summary>
    private static Vector2[] Capsule(float length, float thickness)
    {
        float r = thickness / 2f;
        // Length 4 and thickness 2 give r 1 and half 1, so the caps reach x = -2 and 2.
        float half = MathF.Max(0f, length / 2f - r);
        var pts = new Vector2[(CapSegments + 1) * 2];
        int k = 0;
        for (int i = 0; i <= CapSegments; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / CapSegments;
            pts[k++] = new Vector2(half + MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (int i = 0; i <= CapSegments; i++)
        {
            // Starts at 90 degrees, where the right cap stopped, to keep the ring
            // counter-clockwise.
            float a = MathF.PI / 2 + i * MathF.PI / CapSegments;
            pts[k++] = new Vector2(-half + MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    private static Vector2[] Polygon(float[] xy)
    {
        // Integer division drops an unpaired last number: 7 values make 3 points.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }
}
