namespace Qorvane.Game;

/// <summary>
/// An on-screen effect that flies a gift added with <see cref="Inventory.AddItemWithEffect"/> to its place
/// and lets the stage run again itself when it lands.
/// </summary>
public interface IGiftFlight
{
    /// <summary>True when the effect will fly this gift and restore the time scale at its end.</summary>
    bool WillFly(Item item);
}
