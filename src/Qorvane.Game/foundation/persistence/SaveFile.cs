using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// What the eight file-access classes share: the path rule (the data folder, the base name, ".json"),
/// the switch, and their log lines. Each class holds one with its own texts.
/// </summary>
internal sealed class SaveFile(string createdAtText, string loadedFromText, string? notFoundText)
{
    /// <summary>The file of a base name; the data folder is read at each call, so --data-dir and test hosts are honoured.</summary>
    public static string PathOf(string baseName) => DataFolder.File(baseName + ".json");

    public void Save<T>(T record, string baseName)
    {
        if (!FileReadWrite.allowSaveLoad) return;
        var path = PathOf(baseName);
        if (FileReadWrite.TryWriteObjectToJson(path, record)) Log.Info(createdAtText + path);
    }

    public T? Load<T>(string baseName) where T : class
    {
        if (!FileReadWrite.allowSaveLoad) return null;
        var path = PathOf(baseName);
        if (!File.Exists(path))
        {
            if (notFoundText is not null) Log.Info(notFoundText + path);
            return null;
        }
        Log.Info(loadedFromText + path);
        return FileReadWrite.ReadFromJson<T>(path);
    }
}
