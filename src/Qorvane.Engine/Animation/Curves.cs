namespace Qorvane.Engine.Animation;

/// <summary>Keyframe helpers shared by the skeletal timelines, clip curves and particle gradients.</summary>
internal static class Curves
{
    /// <summary>The eased fraction between two keys.</summary>
    public static float Ease(KeyCurve curve, float t) => curve switch
    {
        KeyCurve.Stepped => 0f,
        KeyCurve.Smooth => t * t * (3f - 2f * t),
        _ => t,
    };

    /// <summary>
    /// The key at or before <paramref name="time"/> (binary search over sorted times) and the eased
    /// fraction toward the next key; -1 before the first key.
    /// </summary>
    public static int Locate(ReadOnlySpan<float> times, ReadOnlySpan<KeyCurve> curves, float time, out float fraction)
    {
        fraction = 0f;
        int n = times.Length;
        if (n == 0 || time < times[0]) return -1;
        if (time >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        float t = span <= 0 ? 1f : (time - times[lo]) / span;
        fraction = Ease(curves[lo], t);
        return lo;
    }

    /// <summary>An angle difference brought into (-180, 180] so blends take the short way round.</summary>
    public static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
