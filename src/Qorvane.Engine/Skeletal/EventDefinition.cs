namespace Qorvane.Engine.Skeletal;

/// <summary>A named event of the rig and its default payload; keys may override each value.</summary>
public sealed class EventDefinition
{
    public string Name { get; set; } = "";
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }
}
