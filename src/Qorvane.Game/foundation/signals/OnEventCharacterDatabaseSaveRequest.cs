namespace Qorvane.Game;

/// <summary>Global: write the event-chapter progress save file now.</summary>
public sealed class OnEventCharacterDatabaseSaveRequest : ASignal
{
}
