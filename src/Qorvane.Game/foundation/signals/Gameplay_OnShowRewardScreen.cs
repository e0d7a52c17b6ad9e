namespace Qorvane.Game;

/// <summary>Stage: show the reward screen with these items.</summary>
public sealed class Gameplay_OnShowRewardScreen : ASignal<List<ItemSlot>>
{
}
