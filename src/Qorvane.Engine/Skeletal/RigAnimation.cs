namespace Qorvane.Engine.Skeletal;

/// <summary>A compiled animation of a rig: its timelines, its events in time order and its duration.</summary>
public sealed class RigAnimation
{
    /// <summary>The shared empty animation: keys nothing, so a track playing it shows what lies beneath.</summary>
    public static readonly RigAnimation Empty = new("<empty>", 0f, [], [], [], null);

    private readonly bool[]? keyed;

    internal RigAnimation(string name, float duration, Timeline[] timelines, float[] eventTimes, SkeletonEvent[] events, bool[]? keyed)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        EventTimes = eventTimes;
        Events = events;
        this.keyed = keyed;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Duration { get; }
    public bool IsEmpty => ReferenceEquals(this, Empty);
    public IReadOnlyList<SkeletonEvent> EventKeys => Events;

    internal Timeline[] Timelines { get; }
    internal float[] EventTimes { get; }
    internal SkeletonEvent[] Events { get; }

    internal bool Keys(int propertyId) => keyed is not null && (uint)propertyId < (uint)keyed.Length && keyed[propertyId];

    public override string ToString() => Name;
}
