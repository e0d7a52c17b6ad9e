using System.Text.Json;
using System.Text.Json.Nodes;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Reads and writes the forge summon state ("Summon") in the data folder.</summary>
public static class SummonFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Summon created at ",
        "Save Files for Summons loaded from ",
        null);

    public static void SaveSummons(SummonSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static SummonSaveContainer? LoadSummons(string name) => file.Load<SummonSaveContainer>(name);

    /// <summary>
    /// The summon file as a bare JSON tree, for reading the older layout; null when there is no file or
    /// it is not a JSON object. Does not read the switch.
    /// </summary>
    public static JsonObject? GetPreviousSaveStructure(string path)
    {
        var filePath = SaveFile.PathOf(path);
        if (!File.Exists(filePath)) return null;
        Log.Info("Save Files for Summons loaded from " + filePath);
        try
        {
            return JsonNode.Parse(File.ReadAllText(filePath)) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {filePath} could not be read as the older summon layout ({e.Message}).");
            return null;
        }
    }
}
