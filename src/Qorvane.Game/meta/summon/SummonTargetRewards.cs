namespace Qorvane.Game;

/// <summary>One entry of the forge's daily reward track.</summary>
public sealed class SummonTargetRewards
{
    public ItemSlot? reward;
    /// <summary>The day's pull count at which the entry is reached.</summary>
    public int targetCount;
    public bool claimed;
}
