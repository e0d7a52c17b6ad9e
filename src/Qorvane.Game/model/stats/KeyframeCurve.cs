namespace Qorvane.Game;

/// <summary>
/// An authored curve: keys in ascending time, straight lines between them, flat beyond the ends.
/// Hit stops use it to map normalised hit-stop time to animation speed.
/// </summary>
public sealed class KeyframeCurve
{
    public CurveKey[] keys = Array.Empty<CurveKey>();

    public KeyframeCurve() { }

    public KeyframeCurve(params CurveKey[] keys) => this.keys = keys;

    /// <summary>The value at <paramref name="time"/>; an empty curve reads 0.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            if (span <= 0f) return k[i].value;
            float t = (time - k[i - 1].time) / span;
            return k[i - 1].value + (k[i].value - k[i - 1].value) * t;
        }
        return k[^1].value;
    }
}
