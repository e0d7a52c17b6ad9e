namespace Qorvane.Game;

/// <summary>One entry of the forge's daily reward track.</summary>
public sealed class SummonTargetRewards
{
    public bool claimed;
}
