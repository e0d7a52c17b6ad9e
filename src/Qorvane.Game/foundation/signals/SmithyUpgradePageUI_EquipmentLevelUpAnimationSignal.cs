namespace Qorvane.Game;

/// <summary>Smithy upgrade page: play the level-up animation.</summary>
public sealed class SmithyUpgradePageUI_EquipmentLevelUpAnimationSignal : ASignal
{
}
