namespace Qorvane.Game;

/// <summary>Smithy upgrade page: the rank-up is done. Declared for the page hub; nothing raises or hears it yet.</summary>
public sealed class SmithyUpgradePageUI_EquipmentRankUpSuccessfulSignal : ASignal
{
}
