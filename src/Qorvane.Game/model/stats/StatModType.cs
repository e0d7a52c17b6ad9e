namespace Qorvane.Game;

/// <summary>How a modifier changes a stat. The number is also its default place in the stack.</summary>
public enum StatModType
{
    Flat = 100,
    PercentAdd = 200,
    PercentMult = 300,
}
