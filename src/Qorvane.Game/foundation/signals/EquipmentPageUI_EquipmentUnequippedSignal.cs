namespace Qorvane.Game;

/// <summary>Equipment page: an equipment piece was unequipped.</summary>
public sealed class EquipmentPageUI_EquipmentUnequippedSignal : ASignal<Equipment>
{
}
