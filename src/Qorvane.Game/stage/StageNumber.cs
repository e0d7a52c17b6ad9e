using System.Globalization;

namespace Qorvane.Game;

/// <summary>How a stage is named to the player, chapter first: "1-2" is chapter 1's second stage.</summary>
public static class StageNumber
{
    /// <summary>From zero-based indices.</summary>
    public static string Of(int chapterIndex, int stageIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{chapterIndex + 1}-{stageIndex + 1}");

    /// <summary>"Stage 1-2", from zero-based indices.</summary>
    public static string Label(int chapterIndex, int stageIndex) => "Stage " + Of(chapterIndex, stageIndex);
}
