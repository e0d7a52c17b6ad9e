/*
 * Feeds hand-written progress JSON of odd shapes through a full cycle: load, complete the first
 * stage, save, and load into a fresh database. What is compared is therefore what survives both
 * reading and rewriting. Each case also states which warning is due and whether the file must be
 * copied aside before it is overwritten.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>Progress files of odd shapes, as read into a chapter of three stages.</summary>
public class ProgressShapeTests
{
    /// <summary>
    /// Returns a new database on each call, so the second load can't inherit anything from the
    /// first.
    /// </summary>
    private static AdventureChapterDatabase Adventure()
    {
        var chapter = new AdventureChapter { name = "Chapter0", chapterUnlocked = true };
        for (int s = 0; s < 3; s++) chapter.stageList.Add(new Stage());
        var db = new AdventureChapterDatabase { name = "AdventureChapterDatabase" };
        db.adventureChapterDatabase.Add(chapter);
        return db;
    }

    /// <summary>
    /// The extra text is pasted in before the closing brace, so it must start with a comma.
    /// </summary>
    private static string Won(string more = "") => "{\"stageCompleted\": true, \"isNewStage\": false" + more + "}";

    /// <summary>
    /// This method hides the File class of System.IO inside the class, which is why the test spells
    /// out the full name.
    /// </summary>
    private static string File(params string[] stages) =>
        "{\"chapterSaveSlots\": [{\"chapterCompleted\": false, \"stageSaveSlots\": [" + string.Join(",", stages) + "]}]}";

    private static string Describe(Stage s) =>
        Invariant.Format($"{(s.stageCompleted ? "won" : "open")} chests[{string.Join(",", s.collectedChestIndex)}] retry {s.retryIndex}");

    /// <summary>
    /// Columns: case, file, stages after the second load, warning text or null, and whether a copy
    /// is kept. The test wins the first stage once, hence retry 1: -7 loads as 0 and becomes 1,
    /// while the largest int stays put instead of overflowing. In the null case the entry is
    /// dropped and the record after it fills the first stage, so chest 4 appears there.
    /// </summary>
    public static TheoryData<string, string, string, string?, bool> Shapes => new()
    {
        {
            "a null first stage does not move stage 1-1's record into 1-2",
            File("null", Won(", \"collectedChestIndex\": [4]")),
            "won chests[4] retry 1 | open chests[] retry 0 | open chests[] retry 0",
            "null stage record", true
        },
        {
            "repeated chest indexes are read once",
            File(Won(", \"collectedChestIndex\": [4, 4, 4, 2, 4]")),
            "won chests[4,2] retry 1 | open chests[] retry 0 | open chests[] retry 0",
            null, false
        },
        {
            "100k chest indexes are held to a stage's worth",
            File(Won(", \"collectedChestIndex\": [" + string.Join(",", Enumerable.Range(0, 100_000)) + "]")),
            "won chests[" + string.Join(",", Enumerable.Range(0, ProgressRecordRepair.MaxIndexes)) + "] retry 1 | open chests[] retry 0 | open chests[] retry 0",
            "only the first 1000", true
        },
        {
            "a negative counter loads as 0",
            File(Won(", \"retryIndex\": -7")),
            "won chests[] retry 1 | open chests[] retry 0 | open chests[] retry 0",
            "retryIndex -7 is negative", false
        },
        {
            "a counter at its maximum stays there after a win",
            File(Won(", \"retryIndex\": 2147483647")),
            "won chests[] retry 2147483647 | open chests[] retry 0 | open chests[] retry 0",
            null, false
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ARecordIsReadByWhatItHoldsAndTheOriginalKeptBeforeALossyRewrite(string what, string file, string expected, string? warning, bool keptAside)
    {
        using var host = new HeadlessHost();
        System.IO.File.WriteAllText(DataFolder.File("AdventureProgress.json"), file);
        var db = Adventure();

        db.LoadFromFile();
        db.adventureChapterDatabase[0].stageList[0].CompleteStage();
        db.SaveToFile();
        var again = Adventure();
        again.LoadFromFile();

        var actual = string.Join(" | ", again.adventureChapterDatabase[0].stageList.Select(Describe));
        // The message is cut to 300 characters because one case lists a thousand chest indexes.
        Assert.True(expected == actual, what + ": " + actual[..Math.Min(300, actual.Length)]);
        // A null warning means that the log isn't checked for that case.
        if (warning is not null) Assert.True(Log.Contains(warning, LogLevel.Warning), what + ": no warning with " + warning);
        var asides = Directory.GetFiles(host.DataFolderPath, "AdventureProgress.before-repair-*.json");
        Assert.True(keptAside == (asides.Length == 1), what + ": copies aside " + asides.Length);
        // The copy must hold the input exactly, which is only possible if it was made before the
        // save.
        if (keptAside) Assert.Equal(file, System.IO.File.ReadAllText(asides[0]));
    }
}
