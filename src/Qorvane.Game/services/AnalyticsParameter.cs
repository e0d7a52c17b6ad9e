using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>One event parameter: a name and a text, 64-bit integer or double value.</summary>
public readonly struct AnalyticsParameter
{
    private readonly string? text;
    private readonly long integer;
    private readonly double number;
    private readonly byte kind;

    public AnalyticsParameter(string name, string? value) { Name = name; text = value; kind = 0; integer = 0; number = 0; }
    public AnalyticsParameter(string name, long value) { Name = name; integer = value; kind = 1; text = null; number = 0; }
    public AnalyticsParameter(string name, double value) { Name = name; number = value; kind = 2; text = null; integer = 0; }

    public string Name { get; }

    /// <summary>The value travels as text (not as a number).</summary>
    public bool IsText => kind == 0;

    /// <summary>The value as the service would carry it, in the invariant culture.</summary>
    public string ValueText => kind switch
    {
        1 => integer.ToString(Invariant.Culture),
        2 => Invariant.ToText(number),
        _ => text ?? "",
    };

    public override string ToString() => Name + "=" + ValueText;
}
