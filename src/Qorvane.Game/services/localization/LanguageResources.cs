using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.QSDK;

/// <summary>
/// The language resources, read-only and addressed by a path without extension under the content
/// folder: a string table is ".xml"; a font is ".json" naming the TrueType file under the content
/// folder ({"file": "fonts/X.ttf"}), so that languages share the bundled fonts instead of copies.
/// </summary>
internal static class LanguageResources
{
    public const string TableExtension = ".xml";
    public const string FontExtension = ".json";

    private static readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);

    /// <summary>Another folder in place of the content folder (tests with tables of their own).</summary>
    internal static string? RootOverride;

    private static string Root => RootOverride ?? ContentPaths.Root;

    internal static void ResetForBoot()
    {
        RootOverride = null;
        fonts.Clear();
    }

    /// <summary>The table's text; none when there is no such file or it cannot be read (logged).</summary>
    public static string? ReadTable(string path)
    {
        var file = Path.Combine(Root, path + TableExtension);
        if (!File.Exists(file)) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The string table {file} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The font the resource names, loaded once; none when there is none or it is unusable (logged).</summary>
    public static Font? LoadFont(string path)
    {
        var file = Path.Combine(Root, path + FontExtension);
        if (!File.Exists(file)) return null;
        string? fontFile;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            fontFile = json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty("file", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The font resource {file} could not be read: {e.Message}");
            return null;
        }
        if (string.IsNullOrEmpty(fontFile))
        {
            Log.Error($"The font resource {file} names no \"file\".");
            return null;
        }
        var ttf = Path.GetFullPath(Path.Combine(Root, fontFile));
        if (fonts.TryGetValue(ttf, out var known)) return known;
        if (!File.Exists(ttf))
        {
            Log.Error($"The font resource {file} names {fontFile}, which is not there.");
            return null;
        }
        // The bundled font is already in use everywhere: the same file must not build a second atlas.
        var font = ttf == Path.GetFullPath(ContentPaths.Resolve(Font.DefaultFontFile)) ? Font.Default : new Font(ttf);
        fonts[ttf] = font;
        return font;
    }
}
