namespace Qorvane.Engine.Skeletal;

/// <summary>An event at a time of an animation; unset payload values take the event's defaults.</summary>
public sealed class EventKey
{
    public float Time { get; set; }
    public string Name { get; set; } = "";
    public int? Int { get; set; }
    public float? Float { get; set; }
    public string? String { get; set; }
}
