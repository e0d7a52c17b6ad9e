namespace Qorvane.Game;

/// <summary>Stage: the rewards on the reward screen were claimed.</summary>
public sealed class Gameplay_OnClaimReward : ASignal
{
}
