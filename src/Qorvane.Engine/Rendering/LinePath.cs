using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// The points, width and colours of a drawn line, shared by the world and UI line renderers. A dash
/// pattern with a scrolling offset stands in for a textured line that scrolls along its length.
/// </summary>
public sealed class LinePath
{
    private Vector2[] points = [];

    public ReadOnlySpan<Vector2> Points => points;

    public void SetPoints(ReadOnlySpan<Vector2> value) => points = value.ToArray();

    public int PointCount => points.Length;

    public void SetPoint(int index, Vector2 p) => points[index] = p;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float Width { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Length of each dash; 0 draws a solid line.</summary>
    public float DashLength { get; set; }
    public float GapLength { get; set; }

    /// <summary>How far the dash pattern has moved along the line.</summary>
    public float DashOffset { get; set; }

    /// <summary>Draws through <paramref name="toPixels"/>; the width is scaled by <paramref name="widthScale"/>.</summary>
    internal void Draw(IRenderer r, in Matrix3x2 toPixels, float widthScale, Color tint, float alpha, bool grey)
    {
        int n = points.Length;
        if (n < 2) return;
        int segments = Loop ? n : n - 1;
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector2.Distance(points[i], points[(i + 1) % n]);
        if (total <= 0f) return;
        float width = MathF.Max(1f, Width * widthScale);
        float walked = 0f;
        float period = DashLength + GapLength;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            float len = Vector2.Distance(a, b);
            if (len <= 0f) continue;
            if (DashLength <= 0f || GapLength <= 0f)
            {
                var ca = ColorShade.Apply(Color.Lerp(StartColor, EndColor, walked / total) * tint, alpha, grey);
                r.DrawLine(Vector2.Transform(a, toPixels), Vector2.Transform(b, toPixels), width, ca);
            }
            else
            {
                // Dashes start where the pattern (moved by the offset) says, segment by segment.
                float phase = ((walked - DashOffset) % period + period) % period;
                float at = phase < DashLength ? 0f : period - phase;
                float dashLeft = phase < DashLength ? DashLength - phase : DashLength;
                while (at < len)
                {
                    float end = MathF.Min(len, at + dashLeft);
                    var c = ColorShade.Apply(Color.Lerp(StartColor, EndColor, (walked + at) / total) * tint, alpha, grey);
                    r.DrawLine(Vector2.Transform(Vector2.Lerp(a, b, at / len), toPixels), Vector2.Transform(Vector2.Lerp(a, b, end / len), toPixels), width, c);
                    at = end + GapLength;
                    dashLeft = DashLength;
                }
            }
            walked += len;
        }
    }
}
