using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Save time of the largest progress file: ten chapters of ten stages, every stage with taken chests
/// and pickups. Saving happens after a stage event, not per frame, but it runs on the main thread.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmark
{
    private HeadlessHost host = null!;
    private AdventureChapterDatabase database = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.EchoToConsole = false;
        database = new AdventureChapterDatabase { name = "AdventureChapterDatabase", latestAvailableChapter = 9 };
        for (int c = 0; c < 10; c++)
        {
            var chapter = new AdventureChapter { name = "Chapter" + c, chapterCompleted = c < 9 };
            for (int s = 0; s < 10; s++)
                chapter.stageList.Add(new Stage { stageCompleted = true, collectedChestIndex = [1, 2, 3], itemCollectedIndex = [0, 4], replayIndex = s });
            database.adventureChapterDatabase.Add(chapter);
        }
        database.SaveToFile();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "adventure progress: build the record and its JSON (100 stages)")]
    public int BuildJson() =>
        FileReadWrite.ToJson(new AdventureProgressSaveContainer(database.adventureChapterDatabase, database.latestAvailableChapter)).Length;

    [Benchmark(Description = "adventure progress: SaveToFile (temp file + rename)")]
    public void Save() => database.SaveToFile();

    [Benchmark(Description = "adventure progress: LoadFromFile")]
    public void Load() => database.LoadFromFile();
}
