namespace Qorvane.Game;

/// <summary>Equipment page: an equipment piece was equipped.</summary>
public sealed class EquipmentPageUI_EquipmentEquippedSignal : ASignal<Equipment>
{
}
