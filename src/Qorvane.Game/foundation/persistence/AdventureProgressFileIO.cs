namespace Qorvane.Game;

/// <summary>Reads and writes the adventure chapters' progress ("AdventureProgress") in the data folder.</summary>
public static class AdventureProgressFileIO
{
    // The event chapters' file shares these texts.
    internal static readonly SaveFile file = new(
        "Save Files for Adventure Progress created at ",
        "Save Files for Adventure Progress loaded from ",
        "Save Files for Adventure Progres not found! Creating new Save File at ");

    public static void SaveAdventureProgress(AdventureProgressSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static AdventureProgressSaveContainer? LoadAdventureProgress(string name) => file.Load<AdventureProgressSaveContainer>(name);
}
