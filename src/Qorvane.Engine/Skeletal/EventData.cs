using Qorvane.Engine.Animation;

namespace Qorvane.Engine.Skeletal;

/// <summary>A rig event: its name, the name's hash and the default payload.</summary>
public sealed class EventData
{
    internal EventData(string name, int i, float f, string? s)
    {
        Name = name;
        Hash = NameHash.Of(name);
        Int = i;
        Float = f;
        String = s;
    }

    public string Name { get; }
    public int Hash { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }
}
