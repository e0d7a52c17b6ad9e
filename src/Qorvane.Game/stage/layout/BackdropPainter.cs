/*
 * Builds a backdrop layer out of ellipses, boxes and polygons placed under one root. Paint divides
 * the tile width into equal slots, lays one wide body below the horizon at y = 0, then walks the
 * slots, moving the brush's X to each centre and calling the silhouette method the layer names.
 * Those methods vary by Noise or by slot index and draw round X, ending in Shape. X is shared, so
 * it must be set before each feature; the body relies on it still being zero.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Draws one backdrop layer's silhouettes from shapes: a run of identical repeats side by side, so the
/// layer can jump a whole repeat without a visible seam, on a body that fills down below the horizon.
/// </summary>
public static class BackdropPainter
{
    public const string SortingLayer = "Background";

    /// <summary>
    /// Paints <paramref name="layer"/> under <paramref name="root"/> as far as <paramref name="reach"/> on
    /// each side of its origin; shapes use sorting orders from <paramref name="order"/> to order + 2.
    /// </summary>
    public static void Paint(Transform root, BackdropThemeData.Layer layer, int order, float depth, float reach)
    {
        var color = Color.FromHex(layer.color);
        Color? accent = layer.accentColor.Length > 0 ? Color.FromHex(layer.accentColor) : null;
        var p = new Brush(root, color, accent, order, layer.height);
        float w = layer.tileWidth;
        // Spacing is rounded so that a whole number of slots fills the repeat: a width of 10 at
        // spacing 3 gives 3 slots of 3.33.
        int count = Math.Max(1, (int)MathF.Round(w / layer.spacing));
        float step = w / count;
        // The top edge lies at 0.02, just over the horizon, so no crack opens under features
        // standing at zero.
        p.Box("Body", new Vector2(0f, -depth / 2f + 0.02f), new Vector2(2f * (reach + step), depth), color);
        // Repeats run from -repeats to repeats - 1, covering both sides evenly: reach 25 with
        // width 10 gives 3, spanning -30 to 30.
        int repeats = (int)MathF.Ceiling(reach / w);
        for (int r = -repeats; r < repeats; r++)
            for (int i = 0; i < count; i++)
            {
                // Only as far as the view can reach: every shape moves with the layer each step.
                if (MathF.Abs(r * w + (i + 0.5f) * step) > reach + step) continue;
                // Features vary by their place inside the repeat only, so every repeat is the same.
                float v = Noise(i, layer.seed), v2 = Noise(i + 101, layer.seed);
                p.X = r * w + (i + 0.5f) * step;
                switch (layer.silhouette)
                {
                    case BackdropSilhouette.Range: p.Peak(step, v); break;
                    case BackdropSilhouette.Hills: p.Hill(step, v); break;
                    case BackdropSilhouette.Trees: p.Tree(step, v, v2); break;
                    case BackdropSilhouette.Roofs: p.House(step, v, v2); break;
                    case BackdropSilhouette.Lanterns: p.LanternSpan(step, i); break;
                    case BackdropSilhouette.Towers: p.Rampart(step, i, v); break;
                    case BackdropSilhouette.Stalls: p.Stall(step, v); break;
                }
            }
    }

    /// <summary>A repeatable 0..1 value for a feature's place and the layer's seed.</summary>
    public static float Noise(int i, int seed)
    {
        unchecked
        {
            // The products may overflow int and wrap, which unchecked permits even in a build that
            // checks overflow; the shifts then mix high bits into the low ones kept below.
            uint h = (uint)(i * 374761393 + seed * 668265263 + 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly, so the largest result is 16777215 / 16777216
            // and 1 is never reached.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>
    /// Coordinates are offsets from the slot's centre X and the horizon; s is the slot width and h
    /// the layer's nominal height, which some roofs and spires exceed. A null accent leaves out the
    /// lit parts.
    /// </summary>
    private sealed class Brush(Transform root, Color color, Color? accent, int order, float h)
    {
        public float X;

        /// <summary>
        /// The base is two slots wide, so neighbouring peaks overlap and leave no gap at the
        /// horizon. Height runs from 0.55h to h; v = 0.5 gives 0.775h.
        /// </summary>
        public void Peak(float s, float v)
        {
            float top = h * (0.55f + 0.45f * v);
            Polygon("Peak", [new(-s, 0f), new(s, 0f), new(0.08f * s, top), new(-0.08f * s, top)], color);
            if (accent is { } lit)
                Polygon("Lit Face", [new(-0.08f * s, top), new(0.08f * s, top), new(0.45f * s, top * 0.55f), new(0.05f * s, top * 0.45f)], lit, 1);
        }

        public void Hill(float s, float v)
        {
            float top = h * (0.5f + 0.5f * v);
            // Centred on the horizon, so just the upper half rises, as high as top; the lower half
            // sinks into the body of the same colour.
            Shape("Hill", new Vector2(0f, 0f), new Vector2(2.3f * s, 2f * top), color, ShapeKind.Ellipse);
        }

        public void Tree(float s, float v, float v2)
        {
            // Gaps between trees let the lighter layers behind show round the actors.
            if (v2 > 0.62f) return;
            // v sets both height and kind: below 0.5 it is a pine with t under 0.8h, otherwise a
            // round crown with t from 0.8h up.
            float t = h * (0.6f + 0.4f * v);
            float dx = (v2 - 0.4f) * 0.5f * s;
            if (v < 0.5f)
            {
                Box("Trunk", new Vector2(dx, 0.12f * t), new Vector2(0.1f * t, 0.3f * t), color);
                for (int k = 0; k < 3; k++)
                {
                    // Each tier starts 0.24t above the last but is 0.4t tall, so tiers overlap;
                    // the third starts at 0.68t and ends at 1.08t.
                    float y0 = t * (0.2f + 0.24f * k), half = t * (0.3f - 0.07f * k);
                    Polygon("Pine", [new(dx - half, y0), new(dx + half, y0), new(dx + 0.02f * t, y0 + 0.4f * t), new(dx - 0.02f * t, y0 + 0.4f * t)], color);
                }
            }
            else
            {
                Box("Trunk", new Vector2(dx, 0.25f * t), new Vector2(0.08f * t, 0.5f * t), color);
                Shape("Crown", new Vector2(dx, 0.62f * t), new Vector2(0.6f * t, 0.62f * t), color, ShapeKind.Ellipse);
                Shape("Crown", new Vector2(dx + 0.18f * t, 0.5f * t), new Vector2(0.4f * t, 0.4f * t), color, ShapeKind.Ellipse);
            }
        }

        public void House(float s, float v, float v2)
        {
            float w = 0.8f * s, body = h * (0.42f + 0.22f * v), roof = 0.3f * h;
            Box("Wall", new Vector2(0f, body / 2f), new Vector2(w, body), color);
            Polygon("Roof", [new(-0.62f * w, body), new(0.62f * w, body), new(0.34f * w, body + roof), new(-0.34f * w, body + roof)], color);
            float top = body + roof;
            if (v > 0.72f)
            {
                // A second storey under its own roof: a pagoda among the houses.
                float w2 = 0.5f * w, body2 = 0.3f * h;
                Box("Storey", new Vector2(0f, top + body2 / 2f), new Vector2(w2, body2), color);
                Polygon("Roof", [new(-0.7f * w2, top + body2), new(0.7f * w2, top + body2), new(0.3f * w2, top + body2 + 0.24f * h), new(-0.3f * w2, top + body2 + 0.24f * h)], color);
            }
            // v2 decides the light: 0.2 leaves the house dark, 0.5 lights the left window, 0.8
            // both.
            if (accent is { } lit && v2 > 0.3f)
            {
                var pane = new Vector2(0.14f * w, 0.22f * body);
                Glow(new Vector2(-0.2f * w, 0.55f * body), 1.1f * pane.Y, lit);
                Box("Window", new Vector2(-0.2f * w, 0.55f * body), pane, lit, 2);
                if (v2 > 0.65f) Box("Window", new Vector2(0.2f * w, 0.55f * body), pane, lit, 2);
            }
        }

        public void LanternSpan(float s, int i)
        {
            float top = h;
            Box("Pole", new Vector2(-s / 2f, top / 2f), new Vector2(0.1f, top), color);
            Box("Cord", new Vector2(0f, top * 0.94f), new Vector2(s, 0.04f), color);
            if (accent is not { } lit) return;
            for (int k = 1; k <= 3; k++)
            {
                // u is 0.25, 0.5 and 0.75, so the lanterns hang about 0.53, 0.6 and 0.53 below the
                // cord; these drops are fixed and do not shrink with h.
                float u = k / 4f;
                // The cord sags, so the middle lantern hangs lowest.
                var at = new Vector2(-s / 2f + u * s, top * 0.94f - 0.35f - 0.25f * MathF.Sin(u * MathF.PI));
                Glow(at, 0.3f, lit);
                Box("Tie", at + new Vector2(0f, 0.22f), new Vector2(0.03f, 0.2f), color);
                // Parity alternates the two colours, and i carries the pattern into the next span:
                // span 0 ends tinted at k = 3, span 1 starts lit at k = 1.
                Shape("Lantern", at, new Vector2(0.28f, 0.36f), ((i + k) & 1) == 0 ? lit : Color.Lerp(lit, Palette.Ember, 0.6f), ShapeKind.Ellipse, 2);
            }
        }

        public void Rampart(float s, int i, float v)
        {
            float wall = 0.55f * h;
            Box("Wall", new Vector2(0f, wall / 2f), new Vector2(s + 0.02f, wall), color);
            for (int k = 0; k < 3; k++)
                Box("Crenel", new Vector2((k - 1) * s / 3f, wall + 0.06f * h), new Vector2(0.16f * s, 0.12f * h), color);
            // Slots 0, 3, 6 and so on carry a tower. i restarts with each repeat, so the spacing
            // stays even across the seam when the slot count is a multiple of three.
            if (i % 3 != 0) return;
            float tower = h * (0.85f + 0.15f * v), tw = 0.55f * s;
            Box("Tower", new Vector2(0f, tower / 2f), new Vector2(tw, tower), color);
            Polygon("Spire", [new(-0.65f * tw, tower), new(0.65f * tw, tower), new(0.05f * tw, tower + 0.3f * h), new(-0.05f * tw, tower + 0.3f * h)], color);
            if (accent is { } lit)
            {
                Glow(new Vector2(0f, tower * 0.72f), 0.3f, lit);
                Box("Slit", new Vector2(0f, tower * 0.72f), new Vector2(0.08f * tw, 0.14f * h), lit, 2);
            }
        }

        public void Stall(float s, float v)
        {
            float w = 0.78f * s;
            Box("Counter", new Vector2(0f, 0.16f * h), new Vector2(w, 0.32f * h), color);
            Box("Post", new Vector2(-0.45f * w, 0.36f * h), new Vector2(0.06f * w, 0.72f * h), color);
            Box("Post", new Vector2(0.45f * w, 0.36f * h), new Vector2(0.06f * w, 0.72f * h), color);
            var cloth = accent is { } lit && v > 0.4f ? Color.Lerp(color, lit, 0.45f) : color;
            Polygon("Awning", [new(-0.6f * w, 0.68f * h), new(0.6f * w, 0.68f * h), new(0.42f * w, 0.9f * h), new(-0.42f * w, 0.9f * h)], cloth, 1);
            if (accent is { } light)
            {
                // v from 0 to 1 slides the lantern from -0.25w to 0.25w, between the posts at
                // 0.45w either side; 0.75 puts it at 0.125w.
                var at = new Vector2(0.25f * w * (v - 0.5f) * 2f, 0.55f * h);
                Glow(at, 0.3f, light);
                Shape("Lantern", at, new Vector2(0.24f, 0.3f), light, ShapeKind.Ellipse, 2);
            }
        }

        /// <summary>
        /// Drawn at order + 1: over the silhouette, under the lanterns and panes at order + 2.
        /// </summary>
        public void Glow(Vector2 at, float radius, Color lit) =>
            Shape("Glow", at, new Vector2(2f * radius), lit.WithAlpha(0.12f), ShapeKind.Ellipse, 1);

        public void Box(string name, Vector2 at, Vector2 size, Color c, int above = 0) => Shape(name, at, size, c, ShapeKind.Box, above);

        private void Polygon(string name, Vector2[] points, Color c, int above = 0) =>
            Shape(name, Vector2.Zero, Vector2.One, c, ShapeKind.Polygon, above).Points = points;

        private ShapeRenderer Shape(string name, Vector2 at, Vector2 size, Color c, ShapeKind kind, int above = 0)
        {
            var r = ShapeRenderer.Create(name, Vector2.Zero, size, c, order + above, kind);
            r.SortingLayer = SortingLayer;
            r.Transform.SetParent(root, false);
            // Set after parenting and in the root's space, so the shape follows the root when the
            // layer moves.
            r.Transform.LocalPosition = new Vector3(X + at.X, at.Y, 0f);
            return r;
        }
    }
}
