namespace Qorvane.Game;

/// <summary>Smithy upgrade page: multi-level (up to the maximum) level-up switched on (true) or off (false).</summary>
public sealed class SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal : ASignal<bool>
{
}
