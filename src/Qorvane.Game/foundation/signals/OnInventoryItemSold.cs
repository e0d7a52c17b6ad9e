namespace Qorvane.Game;

/// <summary>Global: an item was sold.</summary>
public sealed class OnInventoryItemSold : ASignal<Item>
{
}
