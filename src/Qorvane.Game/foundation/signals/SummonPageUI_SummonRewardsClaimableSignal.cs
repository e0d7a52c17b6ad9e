namespace Qorvane.Game;

/// <summary>Summon page: progress rewards can be claimed; opens their popup.</summary>
public sealed class SummonPageUI_SummonRewardsClaimableSignal : ASignal
{
}
