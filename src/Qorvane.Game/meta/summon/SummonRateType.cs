namespace Qorvane.Game;

/// <summary>How a table entry's weight was set by its author; the draw never reads it.</summary>
public enum SummonRateType
{
    Auto = 0,
    Manual = 1,
}
