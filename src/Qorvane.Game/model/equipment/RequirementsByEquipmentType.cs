namespace Qorvane.Game;

/// <summary>Items per equipment type; authored with the rank rules but not read by them (refine costs do not depend on the type).</summary>
public sealed class RequirementsByEquipmentType
{
    public EquipmentType equipmentType;
    public List<ItemSlot> itemSlots = new();
}
