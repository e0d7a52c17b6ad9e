namespace Qorvane.Game;

/// <summary>Reads and writes the event chapters' progress ("EventCharacter"), with the adventure file's log texts.</summary>
public static class EventCharacterProgressFileIO
{
    private static readonly SaveFile file = AdventureProgressFileIO.file;

    public static void SaveAdventureProgress(AdventureProgressSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static AdventureProgressSaveContainer? LoadAdventureProgress(string name) => file.Load<AdventureProgressSaveContainer>(name);
}
