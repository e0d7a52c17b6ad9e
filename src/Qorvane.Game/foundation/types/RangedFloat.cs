using System.Text.Json.Serialization;

namespace Qorvane.Game;

/// <summary>An inclusive range of floats; content writes it as {"minValue": 2, "maxValue": 5}.</summary>
public sealed class RangedFloat
{
    [JsonInclude] private float minValue;
    [JsonInclude] private float maxValue;

    public RangedFloat() { }

    public RangedFloat(float minValue, float maxValue)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
    }

    [JsonIgnore] public float MinValue => minValue;
    [JsonIgnore] public float MaxValue => maxValue;

    /// <summary>True from <see cref="MinValue"/> to <see cref="MaxValue"/>, both included; false for NaN.</summary>
    public bool InRange(float value) => value >= minValue && value <= maxValue;

    public override string ToString() => $"[{minValue}, {maxValue}]";
}
