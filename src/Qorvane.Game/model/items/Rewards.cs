namespace Qorvane.Game;

/// <summary>A reward bundle.</summary>
public sealed class Rewards : Item
{
}
