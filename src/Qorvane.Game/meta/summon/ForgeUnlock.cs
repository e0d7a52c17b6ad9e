using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Where the forge opens, read from <see cref="SummonUnlockConfig"/> for the home scene, the forge page and
/// the victory screen alike. A setting that is missing or names no adventure stage is logged and keeps the forge locked.
/// </summary>
public static class ForgeUnlock
{
    /// <summary>The chapter and the stage index of the setting; no chapter when it cannot be found.</summary>
    public static (AdventureChapter? Chapter, int StageIndex) Stage()
    {
        if (!Content.IsLoaded) return (null, 0);
        var setting = Content.Find<SummonUnlockConfig>(SummonUnlockConfig.AssetName);
        if (setting is null)
        {
            Log.Error($"The forge stays locked: the content asset '{SummonUnlockConfig.AssetName}' is missing");
            return (null, 0);
        }
        var database = Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));
        var chapter = database is null ? null : database.adventureChapterDatabase.Find(c => c.name == setting.adventureChapter);
        if (chapter is null)
        {
            Log.Error($"The forge stays locked: '{setting.adventureChapter}' in '{SummonUnlockConfig.AssetName}' is not a chapter of the adventure");
            return (null, 0);
        }
        if (setting.stageIndex < 0 || setting.stageIndex >= chapter.StageCount)
        {
            Log.Error($"The forge stays locked: '{setting.adventureChapter}' has no stage at index {setting.stageIndex}");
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
