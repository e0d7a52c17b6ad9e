using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Mends a progress record as it is read: a `null` stage record is skipped rather than taking a
/// stage's place, repeated chest and pickup indexes are read once and held to a stage's worth,
/// negative counters read as 0. Each mend is logged naming the file, and the original is copied aside
/// before the first rewrite could lose anything.
/// </summary>
internal static class ProgressRecordRepair
{
    /// <summary>Indexes one stage may record as taken: far more than any stage holds.</summary>
    public const int MaxIndexes = 1000;

    public static void Apply(AdventureProgressSaveContainer? record, string path)
    {
        if (record?.chapterSaveSlots is not { } chapters) return;
        bool dropped = false;
        for (int c = 0; c < chapters.Length; c++)
        {
            if (chapters[c]?.stageSaveSlots is not { } stages) continue;
            int nulls = 0;
            foreach (var stage in stages) if (stage is null) nulls++;
            if (nulls > 0)
            {
                // The game never writes a null stage: one found is foreign and must not shift the stages after it.
                chapters[c].stageSaveSlots = Array.FindAll(stages, static s => s is not null);
                Log.Warning(Invariant.Format($"{path}: chapter {c + 1} has {nulls} null stage record(s); they are skipped."));
                dropped = true;
            }
            var kept = chapters[c].stageSaveSlots!;
            for (int s = 0; s < kept.Length; s++)
            {
                var stage = kept[s];
                string where = Invariant.Format($"{path}: stage {c + 1}-{s + 1}");
                dropped |= Indexes(ref stage.collectedChestIndex, where, nameof(stage.collectedChestIndex));
                dropped |= Indexes(ref stage.itemCollectedIndex, where, nameof(stage.itemCollectedIndex));
                stage.retryIndex = NotNegative(stage.retryIndex, where, nameof(stage.retryIndex));
                stage.loseRepeatIndex = NotNegative(stage.loseRepeatIndex, where, nameof(stage.loseRepeatIndex));
                stage.replayIndex = NotNegative(stage.replayIndex, where, nameof(stage.replayIndex));
            }
        }
        if (dropped) KeepOriginal(path);
    }

    /// <summary>Each index once, in first-seen order, at most <see cref="MaxIndexes"/>; true when some were left out.</summary>
    private static bool Indexes(ref int[]? indexes, string where, string field)
    {
        if (indexes is null || indexes.Length == 0) return false;
        var seen = new HashSet<int>();
        var kept = new List<int>(Math.Min(indexes.Length, MaxIndexes));
        foreach (int index in indexes)
            if (seen.Add(index) && kept.Count < MaxIndexes) kept.Add(index);
        if (kept.Count == indexes.Length) return false;
        int repeated = indexes.Length - seen.Count, over = seen.Count - kept.Count;
        indexes = kept.ToArray();
        if (over > 0)
        {
            Log.Warning(Invariant.Format($"{where} records {seen.Count} {field} entries; only the first {MaxIndexes} are kept."));
            return true;
        }
        // A repeat carries nothing: the indexes are only ever asked whether they hold a value.
        Log.Info(Invariant.Format($"{where}: {repeated} repeated {field} entries are read once."));
        return false;
    }

    private static int NotNegative(int value, string where, string field)
    {
        if (value >= 0) return value;
        Log.Warning(Invariant.Format($"{where}: {field} {value} is negative; it loads as 0."));
        return 0;
    }

    /// <summary>Copies the file aside as it was, before a rewrite that moves or drops its data.</summary>
    internal static void KeepOriginal(string path)
    {
        try
        {
            Log.Warning($"The progress file as it was is kept at {AtomicFile.CopyAside(path, "before-repair")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be copied aside ({e.Message}); it is left untouched for this run.");
            FileReadWrite.KeepUntouched(path);
        }
    }
}
