namespace Qorvane.Game;

/// <summary>Global: write the adventure progress save file now.</summary>
public sealed class OnAdventureDatabaseSaveRequest : ASignal
{
}
