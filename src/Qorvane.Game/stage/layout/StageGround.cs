using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A solid block of the stage on the ground layer, drawn as laid stone: courses of tiles offset by half
/// a tile, a lit top with its lip and tufts, darker sides with a thin rim, and caps on the top corners,
/// so where the ground ends reads at a glance. Its collider and tiles follow the size the layout gives it.
/// </summary>
public sealed class StageGround : Component, IStageSizable
{
    public Color bodyColor = Palette.Ink;
    public Color seamColor = Palette.NightDeep;
    public Color topColor = Palette.Moss;
    public Color sideColor = Palette.Stone;
    /// <summary>Grass or stone tufts along the top; none when null.</summary>
    public Color? tuftColor = Palette.Moss;
    /// <summary>Width of one tile; the seams between tiles are what make the ground read as built.</summary>
    public float tileWidth = 1.5f;
    public float courseHeight = 1f;
    /// <summary>How far down the courses are laid; deeper, the body's gradient darkens into the dark, which the camera rarely sees.</summary>
    public float courseDepth = 5f;
    public float topHeight = 0.14f;

    private const float Seam = 0.05f, Side = 0.16f, Rim = 0.04f, TuftSpacing = 0.42f;

    private readonly List<SceneObject> parts = new();

    public Vector2 Size { get; private set; }

    public void Resize(Vector2 size)
    {
        Size = size;
        foreach (var p in parts) DestroyNow(p);
        parts.Clear();
        // The laid stone never changes once built: drawn once into a texture, then blitted.
        if (Owner.GetComponent<BakedLayer>() == null) Owner.AddComponent<BakedLayer>();
        var collider = Owner.GetComponent<BoxCollider2D>();
        if (collider == null) collider = Owner.AddComponent<BoxCollider2D>();
        collider.Size = size;
        var half = size / 2f;
        Part("Body", Vector2.Zero, size, bodyColor, 0, ShapeKind.Box, seamColor);
        Courses(size);
        // Darker sides with a lit rim: the block's ends show against a dark backdrop too.
        float side = MathF.Min(Side, half.X / 2f);
        Part("Side West", new Vector2(-half.X + side / 2f, 0f), new Vector2(side, size.Y), seamColor.WithAlpha(0.7f), 2);
        Part("Side East", new Vector2(half.X - side / 2f, 0f), new Vector2(side, size.Y), seamColor.WithAlpha(0.7f), 2);
        Part("Rim West", new Vector2(-half.X + Rim / 2f, 0f), new Vector2(Rim, size.Y), sideColor, 3);
        Part("Rim East", new Vector2(half.X - Rim / 2f, 0f), new Vector2(Rim, size.Y), sideColor, 3);
        float top = MathF.Min(topHeight, size.Y);
        float shade = MathF.Min(0.12f, size.Y - top);
        if (shade > 0.01f) Part("Shade", new Vector2(0f, half.Y - top - shade / 2f), new Vector2(size.X, shade), seamColor.WithAlpha(0.6f), 2);
        Part("Top", new Vector2(0f, half.Y - top / 2f), new Vector2(size.X, top), topColor, 3);
        Part("Lip", new Vector2(0f, half.Y - 0.02f), new Vector2(size.X, 0.04f), Palette.Mist.WithAlpha(0.35f), 4);
        // Caps stand a little proud of the corners, so a ledge's or a pit's edge is never in doubt.
        var cap = new Vector2(MathF.Min(0.36f, half.X), top + 0.08f);
        Part("Cap West", new Vector2(-half.X + cap.X / 2f - 0.04f, half.Y - top / 2f + 0.02f), cap, topColor, 4, ShapeKind.RoundedBox);
        Part("Cap East", new Vector2(half.X - cap.X / 2f + 0.04f, half.Y - top / 2f + 0.02f), cap, topColor, 4, ShapeKind.RoundedBox);
        if (tuftColor is { } tuft) Tufts(size, tuft);
    }

    // Each course's seams sit half a tile along from the one above, like laid stone.
    private void Courses(Vector2 size)
    {
        var half = size / 2f;
        int tiles = Math.Max(1, (int)MathF.Round(size.X / tileWidth));
        float step = size.X / tiles;
        float topOfCourses = half.Y - topHeight;
        int row = 0;
        float bottom = MathF.Max(-half.Y, half.Y - courseDepth);
        for (float upper = topOfCourses; upper > bottom + 0.05f; upper -= courseHeight, row++)
        {
            float lower = MathF.Max(upper - courseHeight, bottom);
            if (upper < topOfCourses) Part("Course", new Vector2(0f, upper), new Vector2(size.X, Seam), seamColor, 1);
            float shift = (row & 1) == 0 ? 0f : step / 2f;
            for (float x = -half.X + step - shift; x < half.X - 0.1f; x += step)
                if (x > -half.X + 0.1f) Part("Seam", new Vector2(x, (upper + lower) / 2f), new Vector2(Seam, upper - lower), seamColor, 1);
        }
    }

    private void Tufts(Vector2 size, Color tuft)
    {
        var half = size / 2f;
        var light = Color.Lerp(tuft, Palette.Mist, 0.25f);
        int n = (int)(size.X / TuftSpacing);
        for (int i = 1; i < n; i++)
        {
            float v = BackdropPainter.Noise(i, (int)(size.X * 10f));
            if (v < 0.35f) continue;
            float x = -half.X + i * TuftSpacing + (v - 0.5f) * 0.2f, h = 0.1f + 0.14f * v;
            var r = Part("Tuft", new Vector2(x, half.Y), Vector2.One, (i & 1) == 0 ? tuft : light, 4, ShapeKind.Polygon);
            r.Points = [new(-0.09f, 0f), new(0.09f, 0f), new(0.02f, h), new(-0.03f, h * 0.9f)];
        }
    }

    private ShapeRenderer Part(string name, Vector2 at, Vector2 size, Color color, int order, ShapeKind kind = ShapeKind.Box, Color? bottom = null)
    {
        var r = ShapeRenderer.Create(name, Vector2.Zero, size, color, order, kind, bottom);
        r.Transform.SetParent(Transform, false);
        r.Transform.LocalPosition = new Vector3(at, 0f);
        parts.Add(r.Owner);
        return r;
    }
}
