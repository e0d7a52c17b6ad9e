using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Where the forge opens, read from its <see cref="StageUnlockConfig"/> for the home scene, the forge page and
/// the victory screen alike. A setting that is missing or names no stage of the adventure is logged and keeps the forge locked.
/// </summary>
public static class ForgeUnlock
{
    public const string AssetName = "ForgeUnlockConfig";

    /// <summary>The chapter and the stage index of the content's setting; no chapter when it cannot be found.</summary>
    public static (AdventureChapter? Chapter, int StageIndex) Stage() => !Content.IsLoaded
        ? (null, 0)
        : Resolve(Content.Find<StageUnlockConfig>(AssetName), Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)));

    /// <summary>The chapter of <paramref name="chapters"/> and the stage index that <paramref name="setting"/> names.</summary>
    public static (AdventureChapter? Chapter, int StageIndex) Resolve(StageUnlockConfig? setting, AdventureChapterDatabase? chapters)
    {
        if (setting is null)
        {
            Log.Error($"The forge stays locked: the content asset '{AssetName}' is missing");
            return (null, 0);
        }
        var chapter = setting.adventureChapter;
        // A chapter asset the adventure does not list can never be played, so it can never open the forge.
        if (chapter is null || chapters is null || !chapters.adventureChapterDatabase.Contains(chapter))
        {
            Log.Error($"The forge stays locked: '{(chapter is null ? "" : chapter.name)}' in '{setting.name}' is not a chapter of the adventure");
            return (null, 0);
        }
        if (setting.stageIndex < 0 || setting.stageIndex >= chapter.StageCount)
        {
            Log.Error($"The forge stays locked: '{chapter.name}' in '{setting.name}' has no stage at index {setting.stageIndex}");
            return (null, 0);
        }
        return (chapter, setting.stageIndex);
    }

    /// <summary>Whether that stage of that chapter has been cleared.</summary>
    public static bool Cleared(AdventureChapter? chapter, int stageIndex) =>
        chapter is not null && stageIndex >= 0 && stageIndex < chapter.StageCount && chapter.stageList[stageIndex].stageCompleted;

    /// <summary>Whether the setting's stage has been cleared.</summary>
    public static bool IsOpen()
    {
        var (chapter, stageIndex) = Stage();
        return Cleared(chapter, stageIndex);
    }
}
