using System.Globalization;

namespace Qorvane.Game;

/// <summary>
/// An {item, amount} pair, passed by reference: rewards, costs, drops and inventory cells. Two slots
/// are equal when they hold the same item object and the same amount.
/// </summary>
public class ItemSlot : IEquatable<ItemSlot>
{
    public Item? item;
    public int amount;

    public ItemSlot(Item? item, int amount)
    {
        this.item = item;
        this.amount = amount;
    }

    public bool Equals(ItemSlot? other) => other is not null && (ReferenceEquals(this, other) || (ReferenceEquals(item, other.item) && amount == other.amount));

    public override bool Equals(object? obj) => obj is ItemSlot other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            int hash = 17;
            hash = hash * 23 + (item is null ? 0 : item.GetHashCode());
            hash = hash * 23 + amount;
            return hash;
        }
    }

    public static bool operator ==(ItemSlot? a, ItemSlot? b) => ReferenceEquals(a, b) || (a is not null && a.Equals(b));

    public static bool operator !=(ItemSlot? a, ItemSlot? b) => !(a == b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{(item is null ? "" : item.itemName)} x{amount}");
}
