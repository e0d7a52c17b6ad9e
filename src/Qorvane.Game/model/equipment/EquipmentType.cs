namespace Qorvane.Game;

/// <summary>The slot a piece is worn in; the number is also its place in the inventory order.</summary>
public enum EquipmentType
{
    None = -1,
    Weapon = 0,
    Armor = 1,
    Accessories = 2,
}
