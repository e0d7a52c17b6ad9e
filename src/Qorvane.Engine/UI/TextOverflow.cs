namespace Qorvane.Engine.UI;

/// <summary>What a label does with lines that do not fit its box's height.</summary>
public enum TextOverflow
{
    /// <summary>Draws them beyond the box.</summary>
    Overflow,
    /// <summary>Leaves out every line that does not fit entirely (the first line always shows).</summary>
    Truncate,
}
