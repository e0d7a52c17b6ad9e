using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Every playable character of the game.</summary>
public sealed class PlayableCharacterDatabase : DataAsset
{
    public List<PlayableCharacterData> database = new();

    public List<PlayableCharacterData> Database => database;

    /// <summary>The first character with that guid; none when absent.</summary>
    public PlayableCharacterData? GetPlayableCharacterDataFromGUID(string? characterGuid)
    {
        foreach (var character in database)
            if (character is not null && string.Equals(character.characterGuid, characterGuid, StringComparison.Ordinal)) return character;
        return null;
    }
}
