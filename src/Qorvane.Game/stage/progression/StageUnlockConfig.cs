using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The adventure stage whose first clear opens a feature: a chapter of the adventure database and the
/// 0-based index of a stage in it.
/// </summary>
public sealed class StageUnlockConfig : DataAsset
{
    public AdventureChapter? adventureChapter;
    public int stageIndex;

    /// <summary>Whether the player has cleared the stage.</summary>
    public bool Cleared => adventureChapter is { } chapter && chapter.stageList[stageIndex].stageCompleted;

    /// <summary>Whether the stage is stage <paramref name="stage"/> of chapter <paramref name="chapter"/> in <paramref name="chapters"/>.</summary>
    public bool IsStage(List<AdventureChapter> chapters, int chapter, int stage) =>
        stage == stageIndex && chapter >= 0 && chapter < chapters.Count && ReferenceEquals(chapters[chapter], adventureChapter);

    public override void OnLoaded()
    {
        if (adventureChapter is null) throw new ContentException("", nameof(adventureChapter), "names no adventure chapter");
        if (stageIndex < 0 || stageIndex >= adventureChapter.StageCount)
            throw new ContentException("", nameof(stageIndex), $"{stageIndex} is not a stage of '{adventureChapter.name}', which has {adventureChapter.StageCount}");
    }
}
