namespace Qorvane.Game;

/// <summary>What dismantling a piece of one rank gives.</summary>
public sealed class DismantleResult
{
    public List<ItemSlot> dismantleResults = new();
}
