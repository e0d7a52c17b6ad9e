namespace Qorvane.Game;

/// <summary>The kind test of the detail panels and action buttons: a slot holding an item of kind K or one derived from it.</summary>
public static class ItemKind
{
    public static bool Is<TKind>(ItemSlot? slot) where TKind : Item => slot is not null && slot.item is TKind;
}
