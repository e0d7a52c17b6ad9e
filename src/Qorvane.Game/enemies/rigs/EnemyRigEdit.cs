using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Edits of a rig definition the enemy rigs share: finding an animation, copying one under a new name
/// at another speed, and adding named event keys (declared on the rig when new).
/// </summary>
public static class EnemyRigEdit
{
    public static AnimationDefinition Find(RigDefinition rig, string name) =>
        rig.Animations.Find(a => a.Name == name) ?? throw new InvalidOperationException($"the rig '{rig.Name}' has no '{name}'");

    /// <summary>Adds a copy of <paramref name="source"/> named <paramref name="name"/>, every key and event time multiplied by <paramref name="factor"/>.</summary>
    public static AnimationDefinition Copy(RigDefinition rig, string source, string name, float factor = 1f)
    {
        var copy = Retimed(Find(rig, source), name, factor);
        rig.Animations.RemoveAll(a => a.Name == name);
        rig.Animations.Add(copy);
        return copy;
    }

    /// <summary>A copy under another name, without the source's events, retimed by <paramref name="factor"/>.</summary>
    public static AnimationDefinition CopyWithoutEvents(RigDefinition rig, string source, string name, float factor = 1f)
    {
        var copy = Copy(rig, source, name, factor);
        copy.Events.Clear();
        return copy;
    }

    /// <summary>Adds an event key at <paramref name="time"/> seconds, keeping the keys in time order.</summary>
    public static AnimationDefinition Event(RigDefinition rig, AnimationDefinition animation, float time, string name)
    {
        if (!rig.Events.Exists(e => e.Name == name)) rig.Events.Add(new EventDefinition { Name = name });
        var at = animation.Events.FindIndex(k => k.Time > time);
        var key = new EventKey { Time = time, Name = name };
        if (at < 0) animation.Events.Add(key);
        else animation.Events.Insert(at, key);
        return animation;
    }

    /// <summary>Adds every named event key of <paramref name="events"/> to <paramref name="animation"/>.</summary>
    public static AnimationDefinition Events(RigDefinition rig, AnimationDefinition animation, params (float Time, string Name)[] events)
    {
        foreach (var (time, name) in events) Event(rig, animation, time, name);
        return animation;
    }

    public static AnimationDefinition Retimed(AnimationDefinition source, string name, float factor)
    {
        var copy = new AnimationDefinition { Name = name, Duration = source.Duration * factor };
        foreach (var bone in source.Bones)
            copy.Bones.Add(new BoneTimelineDefinition
            {
                Bone = bone.Bone,
                Rotate = bone.Rotate?.ConvertAll(k => new AngleKey { Time = k.Time * factor, Angle = k.Angle, Curve = k.Curve }),
                Translate = bone.Translate?.ConvertAll(k => Scaled(k, factor)),
                Scale = bone.Scale?.ConvertAll(k => Scaled(k, factor)),
            });
        foreach (var slot in source.Slots)
            copy.Slots.Add(new SlotTimelineDefinition
            {
                Slot = slot.Slot,
                Color = slot.Color?.ConvertAll(k => new ColorKey { Time = k.Time * factor, Color = k.Color, Curve = k.Curve }),
                Attachment = slot.Attachment?.ConvertAll(k => new AttachmentKey { Time = k.Time * factor, Name = k.Name }),
            });
        foreach (var e in source.Events)
            copy.Events.Add(new EventKey { Time = e.Time * factor, Name = e.Name, Int = e.Int, Float = e.Float, String = e.String });
        return copy;
    }

    private static VectorKey Scaled(VectorKey k, float factor) => new() { Time = k.Time * factor, X = k.X, Y = k.Y, Curve = k.Curve };
}
