namespace Qorvane.Game;

/// <summary>Equipment page: a cell was pressed and held (true) or let go (false). Declared for the page; nothing raises it.</summary>
public sealed class EquipmentPageUI_EquipmentUIHoldSignal : ASignal<ItemUI, bool>
{
}
