namespace Qorvane.Engine.Animation;

/// <summary>
/// Keyframes of local transforms (position, Euler rotation, scale) of objects below the one playing it,
/// plus events at times. Played by an <see cref="Animator"/> state or a <see cref="ClipPlayer"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<ClipEvent> events = new();
    private float[] eventTimes = [];
    private ClipEvent[] eventArray = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    public IReadOnlyList<ClipCurve> Curves => curves;
    public IReadOnlyList<ClipEvent> Events => eventArray;

    /// <summary>Grows when curves are added, so bindings know to resolve again.</summary>
    internal int Version { get; private set; }

    /// <summary>The curve of one property of one path, made on first use.</summary>
    public ClipCurve Curve(string path, ClipProperty property)
    {
        foreach (var c in curves)
            if (c.Path == path && c.Property == property) return c;
        var curve = new ClipCurve(path, property);
        curves.Add(curve);
        Version++;
        return curve;
    }

    public ClipCurve Position(string path) => Curve(path, ClipProperty.Position);
    public ClipCurve Rotation(string path) => Curve(path, ClipProperty.Rotation);
    public ClipCurve Scale(string path) => Curve(path, ClipProperty.Scale);

    public AnimationClip AddEvent(ClipEvent e)
    {
        int i = events.FindIndex(x => x.Time > e.Time);
        if (i < 0) events.Add(e);
        else events.Insert(i, e);
        eventArray = events.ToArray();
        eventTimes = new float[eventArray.Length];
        for (int k = 0; k < eventArray.Length; k++) eventTimes[k] = eventArray[k].Time;
        return this;
    }

    public AnimationClip AddEvent(float time, string function, string? text = null) => AddEvent(new ClipEvent(time, function, text));

    internal float[] EventTimes => eventTimes;
    internal ClipEvent[] EventArray => eventArray;

    public override string ToString() => Name;
}
