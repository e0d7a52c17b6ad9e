namespace Qorvane.Engine.Animation;

/// <summary>
/// An event at a time of a clip. It reaches the playing component's subscribers, and the method named
/// <see cref="Function"/> on the components of the playing object: one taking nothing, the text, the
/// int, the float, or the event itself.
/// </summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string function, string? text = null, int intParameter = 0, float floatParameter = 0)
    {
        Time = time;
        Function = function;
        Text = text;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }
    public string Function { get; }
    public string? Text { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }

    public override string ToString() => Text is null ? Function : $"{Function}({Text})";
}
