/*
 * Maps clip curves to numbered slots, one per pair of transform and property, so that playing a
 * clip needs no path lookups. Bind resolves a clip's curves and may append slots; Finish must
 * follow before the bound clip's slot lookup is used. A player then loops over the slots, turns
 * each keyed curve into a vector with Value and stores it with Write. Slots are only appended, so
 * an index stays valid as more clips are bound.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Animation;

/// <summary>
/// The transform properties that a set of clips animates below one root, each a slot with its rest
/// value (the pose when bound). Curves are resolved to slots once, not per frame.
/// </summary>
internal sealed class ClipTargets
{
    private readonly Transform root;
    private readonly List<Transform> transforms = new();
    private readonly List<ClipProperty> properties = new();
    private readonly List<Vector4> rest = new();
    private readonly Dictionary<(Transform, ClipProperty), int> slotOf = new();
    private readonly Dictionary<AnimationClip, BoundClip> bound = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public ClipTargets(Transform root) => this.root = root;

    public int Count => transforms.Count;
    public Transform TransformOf(int slot) => transforms[slot];
    public ClipProperty PropertyOf(int slot) => properties[slot];
    public Vector4 RestOf(int slot) => rest[slot];

    public BoundClip Bind(AnimationClip clip)
    {
        // A changed version means the clip was edited since it was bound, so it is resolved again
        // and replaces the old entry.
        if (bound.TryGetValue(clip, out var b) && b.Version == clip.Version) return b;
        var slots = new int[clip.Curves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var c = clip.Curves[i];
            var t = Resolve(c.Path);
            if (t is null)
            {
                // Warns once per path, even if several clips use it.
                if (missing.Add(c.Path)) Log.Warning($"{root.Owner.Name}: clip '{clip.Name}' animates '{c.Path}', which is not below it; that curve is skipped.");
                // The bound clip ignores -1 when it builds its lookup, so the curve has no effect.
                slots[i] = -1;
                continue;
            }
            slots[i] = SlotFor(t, c.Property);
        }
        b = new BoundClip(clip, slots);
        bound[clip] = b;
        return b;
    }

    /// <summary>Rebuilds each bound clip's slot lookup now that every slot is known.</summary>
    public void Finish()
    {
        // Covers earlier clips as well: if one was finished with 2 slots and another adds a third,
        // the first lookup must grow to 3 entries, or a loop up to Count would run past its end.
        foreach (var b in bound.Values) b.Finish(Count);
    }

    private int SlotFor(Transform t, ClipProperty p)
    {
        if (slotOf.TryGetValue((t, p), out int s)) return s;
        // The three lists grow together, so the same index serves them all.
        s = transforms.Count;
        transforms.Add(t);
        properties.Add(p);
        // Read only when the slot is created; binding a clip again keeps this first value.
        rest.Add(Read(t, p));
        slotOf[(t, p)] = s;
        return s;
    }

    public static Vector4 Read(Transform t, ClipProperty p) => p switch
    {
        ClipProperty.Position => new Vector4(t.LocalPosition, 0),
        ClipProperty.Rotation => ToVector(t.LocalRotation),
        _ => new Vector4(t.LocalScale, 0),
    };

    public static void Write(Transform t, ClipProperty p, Vector4 v)
    {
        switch (p)
        {
            case ClipProperty.Position: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case ClipProperty.Rotation: t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            default: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    /// <summary>A curve's sample as a slot value: rotations become quaternions.</summary>
    public static Vector4 Value(ClipCurve curve, float time)
    {
        var v = curve.Sample(time);
        // Converted after the keys are interpolated as angles, so linearly halfway from 0 to 360
        // degrees gives 180 rather than no turn.
        return curve.Property == ClipProperty.Rotation ? ToVector(MathUtil.FromEulerDegrees(v)) : new Vector4(v, 0);
    }

    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Blends two slot values; rotations take the short way (nlerp with the sign aligned).</summary>
    public static Vector4 Blend(ClipProperty p, Vector4 a, Vector4 b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        if (p != ClipProperty.Rotation) return Vector4.Lerp(a, b, t);
        // A quaternion and its negative are the same rotation. Without the flip, blending
        // (0,0,0,1) with (0,0,0,-1) halfway would give a zero vector; with it the result stays
        // (0,0,0,1).
        if (Vector4.Dot(a, b) < 0) b = -b;
        var r = Vector4.Lerp(a, b, t);
        float len = r.Length();
        // The lerp shortens the vector, to about 0.707 halfway between perpendicular unit
        // quaternions, so it is scaled back to length 1. A length near zero cannot be divided by,
        // so b is returned.
        return len > 1e-8f ? r / len : b;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return root;
        if (path.Contains('/')) return root.Find(path);
        return FindByName(root, path);
    }

    /// <summary>
    /// Checks the direct children first, then searches each child's subtree in full before the
    /// next. A match deep below the first child thus beats a shallower one below the second. The
    /// starting transform's own name is not tested.
    /// </summary>
    private static Transform? FindByName(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Owner.Name == name) return c;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
