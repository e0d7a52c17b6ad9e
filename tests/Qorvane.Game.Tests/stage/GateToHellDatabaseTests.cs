using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class GateToHellDatabaseTests
{
    private static GateToHellDatabase Database(params int[] stagesPerChapter)
    {
        var db = new GateToHellDatabase();
        foreach (var count in stagesPerChapter)
        {
            var chapter = new GateToHellChapter { bossName = "Boss" + db.chapters.Count };
            for (int i = 0; i < count; i++) chapter.stages.Add(new GateToHellStage());
            db.chapters.Add(chapter);
        }
        return db;
    }

    [Fact]
    public void ClearedStagesComeBackInListOrder()
    {
        using var host = new HeadlessHost();
        var played = Database(3, 2);
        played.chapters[0].stages[0].stageCompleted = true;
        played.chapters[1].stages[1].stageCompleted = true;
        played.SaveToFile();

        var fresh = Database(3, 2);
        fresh.LoadFromFile();

        Assert.Equal([true, false, false], fresh.chapters[0].stages.Select(s => s.stageCompleted));
        Assert.Equal([false, true], fresh.chapters[1].stages.Select(s => s.stageCompleted));
    }

    [Fact]
    public void ADatabaseThatShrankIgnoresTheSurplus()
    {
        using var host = new HeadlessHost();
        var played = Database(3, 2);
        foreach (var c in played.chapters) foreach (var s in c.stages) s.stageCompleted = true;
        played.SaveToFile();

        var smaller = Database(2);
        smaller.LoadFromFile();

        Assert.Equal([true, true], smaller.chapters[0].stages.Select(s => s.stageCompleted));
        Assert.Equal(0, Log.ErrorCount);
    }
}
