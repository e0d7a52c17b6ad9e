using System.Numerics;

namespace Qorvane.Engine.Animation;

/// <summary>
/// Clips placed on a plane of two float parameters. Weights follow gradient-band interpolation over the
/// children's positions: at a child's point it plays alone, between points the nearby ones blend.
/// Children share the normalized time; the tree's length is the weighted length of its children.
/// </summary>
public sealed class BlendTree2D
{
    private readonly List<BlendTreeChild> children = new();

    public BlendTree2D(string parameterX, string parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        ParameterXHash = NameHash.Of(parameterX);
        ParameterYHash = NameHash.Of(parameterY);
    }

    public string ParameterX { get; }
    public string ParameterY { get; }
    public int ParameterXHash { get; }
    public int ParameterYHash { get; }
    public IReadOnlyList<BlendTreeChild> Children => children;

    public BlendTree2D Add(AnimationClip clip, float x, float y)
    {
        children.Add(new BlendTreeChild(clip, new Vector2(x, y)));
        return this;
    }

    /// <summary>Fills <paramref name="weights"/> (one per child, summing to 1) for the point <paramref name="p"/>.</summary>
    public void Weights(Vector2 p, Span<float> weights)
    {
        int n = children.Count;
        if (n == 0) return;
        if (n == 1)
        {
            weights[0] = 1;
            return;
        }
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            float w = 1f;
            for (int j = 0; j < n && w > 0; j++)
            {
                if (j == i) continue;
                var d = children[j].Position - pi;
                float len2 = d.LengthSquared();
                if (len2 <= 1e-12f) continue;
                w = MathF.Min(w, Math.Clamp(1f - Vector2.Dot(p - pi, d) / len2, 0f, 1f));
            }
            weights[i] = w;
            total += w;
        }
        if (total <= 0)
        {
            // Outside every band: the nearest child plays.
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(p, children[i].Position);
                if (d < bestD) { bestD = d; best = i; }
                weights[i] = 0;
            }
            weights[best] = 1;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }
}
