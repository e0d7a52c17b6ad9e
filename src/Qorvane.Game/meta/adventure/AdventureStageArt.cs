using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The adventure stages' background pictures for the chapter carousel, by skin name "{chapter}_{stage}".</summary>
public static class AdventureStageArt
{
    public const string Fallback = "1_1";

    private static readonly Dictionary<string, IconDrawer> skins = new(StringComparer.Ordinal)
    {
        ["1_1"] = StoryModeArt.Kind(0),
        ["1_2"] = StoryModeArt.Kind(2),
        ["1_3"] = StoryModeArt.Kind(3),
        ["2_1"] = StoryModeArt.Kind(1),
    };

    public static bool Has(string skin) => skins.ContainsKey(skin);

    public static IconDrawer For(string skin) => skins.TryGetValue(skin, out var art) ? art : skins[Fallback];

    /// <summary>
    /// The skin of stage <paramref name="stage"/> (1-based) of chapter <paramref name="chapter"/> (0-based): the
    /// stage's own override when set, else "{c + 1}_{s}", and the first stage's when no such picture exists.
    /// </summary>
    public static string SkinOf(Stage? record, int chapter, int stage)
    {
        var name = record is { isOverride: true, backgroundName.Length: > 0 } ? record.backgroundName
            : Invariant.ToText(chapter + 1) + "_" + Invariant.ToText(stage);
        return Has(name) ? name : Fallback;
    }
}
