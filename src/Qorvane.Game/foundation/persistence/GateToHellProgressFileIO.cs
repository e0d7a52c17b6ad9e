namespace Qorvane.Game;

/// <summary>Reads and writes the Zozo Du Dodo progress ("GateToHellProgress") in the data folder.</summary>
public static class GateToHellProgressFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Zozo Du Dodo Progress created at ",
        "Save Files for Zozo Du Dodo Progress loaded from ",
        "Save Files for Zozo Du Dodo Progress not found! Creating new Save File at ");

    public static void SaveGateToHellProgress(GateToHellProgressSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static GateToHellProgressSaveContainer? LoadGateToHellProgress(string name) => file.Load<GateToHellProgressSaveContainer>(name);
}
