namespace Qorvane.Game;

/// <summary>Equipment page: a piece of a slot type was selected. Declared for the page; nothing raises it.</summary>
public sealed class EquipmentPageUI_EquipmentUISelectedSignal : ASignal<EquipmentType, ItemSlot>
{
}
