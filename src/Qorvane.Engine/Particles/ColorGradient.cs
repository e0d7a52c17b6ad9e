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
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        // In time order, equal times kept as given: an insertion sort of a few keys, where sorting the
        // tuples through Linq compiled a dozen generic methods on the first stage's load.
        for (int i = 0; i < keys.Length; i++)
        {
            int j = i;
            for (; j > 0 && times[j - 1] > keys[i].Time; j--)
            {
                times[j] = times[j - 1];
                colors[j] = colors[j - 1];
            }
            times[j] = keys[i].Time;
            colors[j] = keys[i].Color;
        }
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
