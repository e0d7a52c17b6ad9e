using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The stage's sky behind everything: a dusk gradient, a moon, and two ranges of hills, the far one
/// paler, so the dark ground and the lit figures in front read at a glance. Its origin is the
/// horizon: the hills stand on it and the sky rises above it.
/// </summary>
public sealed class StageBackdrop : Component, IStageSizable
{
    public Color skyTop = Palette.NightDeep;
    public Color skyBottom = Palette.Dusk;
    public Color farHills = Palette.DuskLight;
    public Color nearHills = Palette.Night;
    /// <summary>Spacing of the hill peaks; the two ranges use different spacings so they never line up.</summary>
    public float peakSpacing = 7f;

    private const float SkyBelow = 4f;
    // The backdrop does not scroll with the camera yet: one moon a screen width or so apart keeps one in view.
    private const float MoonSpacing = 40f;

    private readonly List<SceneObject> parts = new();

    public void Resize(Vector2 size)
    {
        foreach (var p in parts) DestroyNow(p);
        parts.Clear();
        // The sky reaches below the horizon so no gap shows under a raised stretch of ground.
        Part("Sky", new Vector2(0f, size.Y / 2f - SkyBelow), size, skyTop, -100, ShapeKind.Box, skyBottom);
        for (float x = -size.X / 2f + MoonSpacing / 2f; x < size.X / 2f; x += MoonSpacing)
            Part("Moon", new Vector2(x, 4.9f), new Vector2(0.9f, 0.9f), Palette.Lantern.WithAlpha(0.9f), -99, ShapeKind.Ellipse);
        Range("Far Hills", size.X, peakSpacing * 1.4f, 3.8f, farHills.WithAlpha(0.6f), -98, 0.3f);
        Range("Near Hills", size.X, peakSpacing, 2.3f, nearHills, -97, 0.0f);
    }

    // One polygon per hill: each is convex, which the shape drawing needs.
    private void Range(string name, float width, float spacing, float height, Color color, int order, float phase)
    {
        var half = new Vector2(width / 2f, 0f);
        float baseY = -1f;
        int i = 0;
        for (float x = -half.X - spacing * phase; x < half.X; x += spacing, i++)
        {
            float h = height * (0.7f + 0.3f * MathF.Abs(MathF.Sin(i * 1.7f + phase)));
            var r = Part(name, Vector2.Zero, Vector2.One, color, order, ShapeKind.Polygon);
            r.Points = [new(x - spacing * 0.8f, baseY), new(x + spacing * 0.8f, baseY), new(x + spacing * 0.15f, baseY + h), new(x - spacing * 0.2f, baseY + h * 1.05f)];
        }
    }

    private ShapeRenderer Part(string name, Vector2 at, Vector2 size, Color color, int order, ShapeKind kind, Color? bottom = null)
    {
        var r = ShapeRenderer.Create(name, Vector2.Zero, size, color, order, kind, bottom);
        r.Transform.SetParent(Transform, false);
        r.Transform.LocalPosition = new Vector3(at, 0f);
        parts.Add(r.Owner);
        return r;
    }
}
