namespace Qorvane.Game;

/// <summary>Global: write the inventory save file now.</summary>
public sealed class OnInventorySaveRequest : ASignal
{
}
