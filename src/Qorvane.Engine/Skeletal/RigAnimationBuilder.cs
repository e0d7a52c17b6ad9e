/*
 * Writes keys straight into an AnimationDefinition that the rig's own definition already holds, so
 * nothing has to be committed before RigBuilder.Build reads it. The bone and slot methods find or
 * create the timeline entry for their target, make its key list on first use and pass the key to
 * Insert, which keeps the list in time order. Pose, Poses and Colors only fan out to those
 * methods. Bone and slot names are not checked until RigData compiles the definition.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>Writes the keys of one animation of a <see cref="RigBuilder"/>.</summary>
public sealed class RigAnimationBuilder
{
    private readonly RigBuilder rig;

    internal RigAnimationBuilder(RigBuilder rig, AnimationDefinition definition)
    {
        this.rig = rig;
        Definition = definition;
    }

    public AnimationDefinition Definition { get; }

    public RigAnimationBuilder Rotate(string bone, float time, float angle, KeyCurve curve = KeyCurve.Smooth)
    {
        var keys = Bone(bone).Rotate ??= new();
        Insert(keys, new AngleKey { Time = time, Angle = angle, Curve = curve }, k => k.Time);
        return this;
    }

    public RigAnimationBuilder Translate(string bone, float time, float x, float y, KeyCurve curve = KeyCurve.Smooth)
    {
        var keys = Bone(bone).Translate ??= new();
        Insert(keys, new VectorKey { Time = time, X = x, Y = y, Curve = curve }, k => k.Time);
        return this;
    }

    public RigAnimationBuilder Scale(string bone, float time, float x, float y, KeyCurve curve = KeyCurve.Smooth)
    {
        var keys = Bone(bone).Scale ??= new();
        Insert(keys, new VectorKey { Time = time, X = x, Y = y, Curve = curve }, k => k.Time);
        return this;
    }

    public RigAnimationBuilder Color(string slot, float time, Color color, KeyCurve curve = KeyCurve.Linear)
    {
        // The colour is stored as hex text, the same form a rig file holds; RigData parses it back
        // when it compiles.
        var keys = Slot(slot).Color ??= new();
        Insert(keys, new ColorKey { Time = time, Color = color.ToHex(), Curve = curve }, k => k.Time);
        return this;
    }

    public RigAnimationBuilder Attachment(string slot, float time, string? attachment)
    {
        var keys = Slot(slot).Attachment ??= new();
        Insert(keys, new AttachmentKey { Time = time, Name = attachment }, k => k.Time);
        return this;
    }

    /// <summary>An event key; the event is declared on the rig if it is new.</summary>
    public RigAnimationBuilder Event(float time, string name, int? i = null, float? f = null, string? s = null)
    {
        // Adds a declaration only if the rig lacks the name, so values declared earlier stay.
        // Arguments left null take the declared values at compile: with Int declared as 3, a key
        // without i carries 3.
        rig.Event(name);
        Insert(Definition.Events, new EventKey { Time = time, Name = name, Int = i, Float = f, String = s }, k => k.Time);
        return this;
    }

    /// <summary>Keys every bone the pose names, at one time.</summary>
    public RigAnimationBuilder Pose(float time, Pose pose, KeyCurve curve = KeyCurve.Smooth)
    {
        foreach (var (bone, angle) in pose.Angles) Rotate(bone, time, angle, curve);
        foreach (var (bone, offset) in pose.Offsets) Translate(bone, time, offset.X, offset.Y, curve);
        foreach (var (bone, scale) in pose.Scales) Scale(bone, time, scale.X, scale.Y, curve);
        return this;
    }

    /// <summary>Poses spread evenly over the duration; for a loop, pass the first pose again last.</summary>
    public RigAnimationBuilder Poses(params Pose[] poses)
    {
        float d = Definition.Duration ?? 1f;
        // With a duration of 2 and five poses the times are 0, 0.5, 1, 1.5 and 2. A single pose
        // goes to time 0, which avoids dividing by zero.
        for (int i = 0; i < poses.Length; i++) Pose(poses.Length == 1 ? 0 : d * i / (poses.Length - 1), poses[i]);
        return this;
    }

    /// <summary>Keys a slot colour over time, e.g. a flash: the same colours on many slots at once.</summary>
    public RigAnimationBuilder Colors(IEnumerable<string> slots, params (float Time, Color Color)[] keys)
    {
        foreach (var s in slots)
            foreach (var (t, c) in keys) Color(s, t, c);
        return this;
    }

    private BoneTimelineDefinition Bone(string bone)
    {
        // One entry per bone gathers all its keys; two entries that both rotate it would be
        // refused at compile as keyed twice.
        var t = Definition.Bones.Find(b => b.Bone == bone);
        if (t is null) Definition.Bones.Add(t = new BoneTimelineDefinition { Bone = bone });
        return t;
    }

    private SlotTimelineDefinition Slot(string slot)
    {
        var t = Definition.Slots.Find(s => s.Slot == slot);
        if (t is null) Definition.Slots.Add(t = new SlotTimelineDefinition { Slot = slot });
        return t;
    }

    /// <summary>Keeps keys in time order; a key at an existing time replaces it.</summary>
    private static void Insert<T>(List<T> keys, T key, Func<T, float> time)
    {
        float t = time(key);
        // With keys at 0, 1 and 2, a key at 1.5 finds index 2 and goes in before it, while one at
        // exactly 1 replaces its match. Event keys may share a time: a new one goes in ahead of
        // those already there.
        int i = keys.FindIndex(k => time(k) >= t);
        if (i < 0) keys.Add(key);
        else if (time(keys[i]) == t && key is not EventKey) keys[i] = key;
        else keys.Insert(i, key);
    }
}
