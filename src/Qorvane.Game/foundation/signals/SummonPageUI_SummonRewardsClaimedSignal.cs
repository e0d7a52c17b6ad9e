namespace Qorvane.Game;

/// <summary>Summon page: the progress rewards were claimed.</summary>
public sealed class SummonPageUI_SummonRewardsClaimedSignal : ASignal
{
}
