using System.Numerics;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A key pose: rotation offsets (degrees) and translation offsets of named bones, all relative to the
/// setup pose. Animations are written as a few poses at times instead of one key per bone.
/// </summary>
public sealed class Pose
{
    internal readonly Dictionary<string, float> Angles = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector2> Offsets = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector2> Scales = new(StringComparer.Ordinal);

    /// <summary>The rotation offset of a bone in degrees.</summary>
    public float this[string bone]
    {
        get => Angles.GetValueOrDefault(bone);
        set => Angles[bone] = value;
    }

    public Pose Move(string bone, float x, float y)
    {
        Offsets[bone] = new Vector2(x, y);
        return this;
    }

    public Pose Scale(string bone, float x, float y)
    {
        Scales[bone] = new Vector2(x, y);
        return this;
    }

    /// <summary>A copy with some values changed: poses of a cycle usually differ in a few bones.</summary>
    public Pose With(Action<Pose> change)
    {
        var p = Copy();
        change(p);
        return p;
    }

    public Pose Copy()
    {
        var p = new Pose();
        foreach (var kv in Angles) p.Angles[kv.Key] = kv.Value;
        foreach (var kv in Offsets) p.Offsets[kv.Key] = kv.Value;
        foreach (var kv in Scales) p.Scales[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>The left-right swap of a walk cycle: values of bones named with <paramref name="a"/> and <paramref name="b"/> trade places.</summary>
    public Pose Swapped(string a, string b)
    {
        var p = new Pose();
        foreach (var kv in Angles) p.Angles[Swap(kv.Key, a, b)] = kv.Value;
        foreach (var kv in Offsets) p.Offsets[Swap(kv.Key, a, b)] = kv.Value;
        foreach (var kv in Scales) p.Scales[Swap(kv.Key, a, b)] = kv.Value;
        return p;
    }

    private static string Swap(string name, string a, string b) =>
        name.Contains(a, StringComparison.Ordinal) ? name.Replace(a, b, StringComparison.Ordinal)
        : name.Contains(b, StringComparison.Ordinal) ? name.Replace(b, a, StringComparison.Ordinal) : name;
}
