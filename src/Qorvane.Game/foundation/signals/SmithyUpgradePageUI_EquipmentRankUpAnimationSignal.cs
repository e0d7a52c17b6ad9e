namespace Qorvane.Game;

/// <summary>Smithy upgrade page: play the rank-up animation; true when the rank-up unlocked a new passive ability.</summary>
public sealed class SmithyUpgradePageUI_EquipmentRankUpAnimationSignal : ASignal<bool>
{
}
