namespace Qorvane.Game;

/// <summary>Item lists: an item cell was selected; none clears the selection.</summary>
public sealed class ItemUISelectedSignal : ASignal<ItemSlot?>
{
}
