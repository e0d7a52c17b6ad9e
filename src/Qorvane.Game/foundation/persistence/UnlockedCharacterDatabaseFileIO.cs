namespace Qorvane.Game;

/// <summary>Reads and writes the character roster ("UnlockedCharacters") in the data folder.</summary>
public static class UnlockedCharacterDatabaseFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Unlocked Characters created at ",
        "Save Files for Unlocked Characters loaded from ",
        null);

    public static void SaveUnlockedPlayableCharacters(UnlockedPlayableCharacterSaveSlotContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static UnlockedPlayableCharacterSaveSlotContainer? LoadUnlockedPlayableCharacters(string name) => file.Load<UnlockedPlayableCharacterSaveSlotContainer>(name);
}
