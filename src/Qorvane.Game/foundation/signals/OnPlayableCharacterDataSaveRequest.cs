namespace Qorvane.Game;

/// <summary>Global: write the character roster save file now.</summary>
public sealed class OnPlayableCharacterDataSaveRequest : ASignal
{
}
