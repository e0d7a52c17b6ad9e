namespace Qorvane.Game;

/// <summary>A currency: gold, gems, ores.</summary>
public sealed class Currency : Item
{
}
