namespace Qorvane.Game;

/// <summary>The save contract of a data owner: it writes and reads its whole save file.</summary>
public interface ISaveable
{
    /// <summary>Builds the owner's save record and writes its file.</summary>
    void SaveToFile();

    /// <summary>Reads the owner's file and rebuilds the live state; with no file the owner keeps its defaults.</summary>
    void LoadFromFile();
}
