using System.Text.Encodings.Web;
using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The JSON file helper of the save files: records become indented JSON (public fields in declaration
/// order, always written, two-space indent, line feeds, no final line feed). A write goes to a
/// temporary file that is renamed over the old one. A file that exists but cannot be read is logged,
/// renamed aside with a timestamp and reported as missing, so its owner keeps its defaults and the
/// next save starts a fresh file without destroying what was there.
/// </summary>
public static class FileReadWrite
{
    /// <summary>The switch every save and load of the file-access classes reads first; on for the whole run.</summary>
    public static readonly bool allowSaveLoad = true;

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentCharacter = ' ',
        IndentSize = 2,
        NewLine = "\n",
        // Texts keep their apostrophes and rich-text brackets readable; only what JSON requires is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Files that could not be read and could not be moved aside either: never written over this run.
    private static readonly HashSet<string> keptUnreadable = new(StringComparer.Ordinal);

    /// <summary>Tests only: runs after the temporary file is written and before it replaces the old one.</summary>
    internal static Action? beforeReplace;

    /// <summary>
    /// The record in the file, or the default of <typeparamref name="T"/> when there is no file or it
    /// could not be read (then it is logged and set aside). Does not read <see cref="allowSaveLoad"/>.
    /// </summary>
    public static T? ReadFromJson<T>(string filePath)
    {
        if (!File.Exists(filePath)) return default;
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(filePath, e.Message);
            return default;
        }
        var previous = fileBeingRead;
        fileBeingRead = Path.GetFullPath(filePath);
        try
        {
            using var document = JsonDocument.Parse(text);
            // A file that parses but is not this record would otherwise load as defaults and be
            // written over by the owner's next save.
            if (RecordShape.Problem(document.RootElement, typeof(T)) is { } problem)
            {
                SetAside(filePath, problem);
                return default;
            }
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            SetAside(filePath, e.Message);
            return default;
        }
        finally
        {
            fileBeingRead = previous;
        }
    }

    /// <summary>The save file being read right now, so that warnings about a value inside it can name it.</summary>
    internal static string? FileBeingRead => fileBeingRead;

    private static string? fileBeingRead;

    /// <summary>" (in FILE)" while a save file is being read, else empty: the tail of a warning about a value.</summary>
    internal static string InFileBeingRead() => fileBeingRead is null ? "" : $" (in {fileBeingRead})";

    /// <summary>The file is not written over for the rest of the run (its bytes could not be kept anywhere else).</summary>
    internal static void KeepUntouched(string filePath) => keptUnreadable.Add(Path.GetFullPath(filePath));

    /// <summary>
    /// Writes the record as the whole file, through a temporary file renamed over the old one. A write
    /// that fails is logged and leaves the previous file as it was. Does not read <see cref="allowSaveLoad"/>.
    /// </summary>
    public static void WriteObjectToJson<T>(string filePath, T objectToWrite) => TryWriteObjectToJson(filePath, objectToWrite);

    /// <summary><see cref="WriteObjectToJson{T}"/>, telling whether the file now holds the record.</summary>
    internal static bool TryWriteObjectToJson<T>(string filePath, T objectToWrite)
    {
        var full = Path.GetFullPath(filePath);
        if (keptUnreadable.Contains(full))
        {
            Log.Error($"Save file {full} is not written: the file there could not be read and is kept as it was.");
            return false;
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(objectToWrite, Options);
        try
        {
            AtomicFile.Write(full, stream =>
            {
                stream.Write(bytes, 0, bytes.Length);
                beforeReplace?.Invoke();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {full} could not be written ({e.Message}); the previous file is kept.");
            return false;
        }
    }

    /// <summary>The JSON text a record is written as.</summary>
    public static string ToJson<T>(T objectToWrite) => JsonSerializer.Serialize(objectToWrite, Options);

    private static void SetAside(string filePath, string reason)
    {
        var full = Path.GetFullPath(filePath);
        try
        {
            var aside = AtomicFile.MoveAside(full);
            Log.Error($"Save file {full} could not be read ({reason}). It was moved to {aside}; its owner starts from its defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keptUnreadable.Add(full);
            Log.Error($"Save file {full} could not be read ({reason}) nor moved aside ({e.Message}); its owner starts from its defaults and the file is left untouched.");
        }
    }
}
