using System.Numerics;
using System.Runtime.InteropServices;

namespace Qorvane.Engine.Animation;

/// <summary>Keys of one local transform property of one object, found by its path below the playing object.</summary>
public sealed class ClipCurve
{
    private readonly List<float> times = new();
    private readonly List<Vector3> values = new();
    private readonly List<KeyCurve> curves = new();

    internal ClipCurve(string path, ClipProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>"" for the playing object, a bare name for any descendant of that name, or "a/b/c".</summary>
    public string Path { get; }
    public ClipProperty Property { get; }
    public int KeyCount => times.Count;

    /// <summary>Adds a key (kept in time order; a key at an existing time replaces it).</summary>
    public ClipCurve Key(float time, Vector3 value, KeyCurve curve = KeyCurve.Smooth)
    {
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            curves[i] = curve;
            return this;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
        curves.Insert(i, curve);
        return this;
    }

    public ClipCurve Key(float time, float x, float y, float z, KeyCurve curve = KeyCurve.Smooth) => Key(time, new Vector3(x, y, z), curve);

    public float LastTime => times.Count == 0 ? 0 : times[^1];

    public Vector3 Sample(float time)
    {
        var t = CollectionsMarshal.AsSpan(times);
        if (t.Length == 0) return Property == ClipProperty.Scale ? Vector3.One : Vector3.Zero;
        int k = Curves.Locate(t, CollectionsMarshal.AsSpan(curves), time, out float f);
        if (k < 0) return values[0];
        if (k + 1 >= t.Length || f <= 0) return values[k];
        return Vector3.Lerp(values[k], values[k + 1], f);
    }
}
