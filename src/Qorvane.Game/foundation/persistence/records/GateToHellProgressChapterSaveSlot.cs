namespace Qorvane.Game;

/// <summary>One Zozo Du Dodo chapter: its boss and the cleared flag of each stage.</summary>
public sealed class GateToHellProgressChapterSaveSlot
{
    public string? bossName;
    public bool[]? stages;

    public GateToHellProgressChapterSaveSlot() { }

    public GateToHellProgressChapterSaveSlot(GateToHellChapter chapter)
    {
        bossName = chapter.bossName;
        stages = new bool[chapter.stages.Count];
        for (int i = 0; i < stages.Length; i++) stages[i] = chapter.stages[i].stageCompleted;
    }
}
