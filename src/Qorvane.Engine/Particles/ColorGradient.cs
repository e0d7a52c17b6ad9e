using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Particles;

/// <summary>Colours at points of a particle's life (0 at birth, 1 at death), blended in between.</summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, Color.White)];
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From one colour to another, e.g. bright to transparent.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return Color.Lerp(colors[i - 1], colors[i], span <= 0 ? 1 : (t - times[i - 1]) / span);
        }
        return colors[^1];
    }
}
