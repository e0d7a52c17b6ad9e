namespace Qorvane.Game;

/// <summary>Inventory page: open the dismantle popup for an equipment piece.</summary>
public sealed class InventoryPageUI_EquipmentDismantleRequestedSignal : ASignal<Equipment>
{
}
