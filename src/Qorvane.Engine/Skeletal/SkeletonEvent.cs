namespace Qorvane.Engine.Skeletal;

/// <summary>
/// An event key of an animation as handlers receive it. Made once when the rig loads and shared by
/// every skeleton, so firing it allocates nothing; handlers must not keep state in it.
/// </summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time, int i, float f, string? s)
    {
        Data = data;
        Time = time;
        Int = i;
        Float = f;
        String = s;
    }

    public EventData Data { get; }
    public string Name => Data.Name;
    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public override string ToString() => Name;
}
