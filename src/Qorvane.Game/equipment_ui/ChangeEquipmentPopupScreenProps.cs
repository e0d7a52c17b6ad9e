namespace Qorvane.Game;

/// <summary>The choose, swap and compare popup: the type listed, the piece worn now and the piece picked.</summary>
public sealed class ChangeEquipmentPopupScreenProps : ScreenProps
{
    public EquipmentType equipmentType;
    /// <summary>The piece worn now in that type (amount 1), or none.</summary>
    public ItemSlot? equippingEquipment;
    /// <summary>The piece the player picked, or none; the popup writes it on a pick.</summary>
    public ItemSlot? comparingItemSlot;

    public ChangeEquipmentPopupScreenProps(EquipmentType equipmentType, ItemSlot? equippingEquipment, ItemSlot? comparingItemSlot)
    {
        this.equipmentType = equipmentType;
        this.equippingEquipment = equippingEquipment;
        this.comparingItemSlot = comparingItemSlot;
    }
}
