namespace Qorvane.Game;

/// <summary>Global: write the summon save file now.</summary>
public sealed class OnSummonSaveRequest : ASignal
{
}
