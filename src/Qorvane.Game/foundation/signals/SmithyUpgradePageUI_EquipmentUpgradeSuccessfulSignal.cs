namespace Qorvane.Game;

/// <summary>Smithy upgrade page: the level-up animation has finished and the upgrade is done.</summary>
public sealed class SmithyUpgradePageUI_EquipmentUpgradeSuccessfulSignal : ASignal
{
}
