using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The Zozo Du Dodo chapters with their cleared stages, saved to "GateToHellProgress". A load wipes the
/// chapters whose reset weekday it is, at most once a day, and keeps only the unbroken run of cleared
/// stages from the first.
/// </summary>
public sealed class GateToHellDatabase : DataAsset, ISaveable
{
    public const string FileName = "GateToHellProgress";
    public const string ResetKey = "gate-to-hell-reset";

    public List<GateToHellChapter> chapters = new();
    /// <summary>Cleared stages may be played again.</summary>
    public bool allowReplay;

    public List<GateToHellChapter> Chapters => chapters;

    public void SaveToFile() => GateToHellProgressFileIO.SaveGateToHellProgress(new GateToHellProgressSaveContainer(this), FileName);

    /// <summary>Slots match chapters by position, flags match stages; surplus slots or flags are ignored.</summary>
    public void LoadFromFile()
    {
        var container = GateToHellProgressFileIO.LoadGateToHellProgress(FileName);
        // A first start never resets: the 24-hour clock starts now.
        if (Preferences.GetString(ResetKey, "").Length == 0) Preferences.SetString(ResetKey, WriteMoment(WallClock.Now));
        if (container is null) return;
        OnReset(container);
        var slots = container.gateToHellProgressChapterSaveSlots ?? Array.Empty<GateToHellProgressChapterSaveSlot>();
        for (int i = 0; i < slots.Length && i < chapters.Count; i++)
        {
            var flags = slots[i]?.stages;
            if (flags is null) continue;
            var stages = chapters[i].stages;
            // Only the run from the first stage counts: a clear after a gap is dropped.
            for (int j = 0; j < flags.Length && j < stages.Count && flags[j]; j++) stages[j].CompleteStage();
        }
        SaveToFile();
    }

    /// <summary>Saves; the indices only name the stage that changed.</summary>
    public void UpdateDatabaseProgress(int chapterIndex, int stageIndex) => SaveToFile();

    /// <summary>
    /// At most once per 24 hours since the stored moment: stores the new moment and clears the flags of
    /// the chapters whose reset weekday it is today.
    /// </summary>
    public GateToHellProgressSaveContainer OnReset(GateToHellProgressSaveContainer container)
    {
        var now = WallClock.Now;
        var stored = Preferences.GetString(ResetKey, "");
        if (stored.Length > 0)
        {
            if (DateText.TryRead(stored, out var last))
            {
                if (Math.Floor((now - last).TotalDays) < 1) return container;
            }
            else Log.Warning($"The Zozo Du Dodo reset moment '{stored}' cannot be read; the reset check runs now.");
        }
        Preferences.SetString(ResetKey, WriteMoment(now));
        var slots = container.gateToHellProgressChapterSaveSlots;
        if (slots is null) return container;
        for (int i = 0; i < slots.Length && i < chapters.Count; i++)
        {
            var flags = slots[i]?.stages;
            if (flags is not null && IsReset(chapters[i])) Array.Clear(flags);
        }
        return container;
    }

    /// <summary>Today (the device's clock) is one of the chapter's reset weekdays.</summary>
    public bool IsReset(GateToHellChapter chapter) => chapter.listResetDays.Contains(WallClock.Now.DayOfWeek);

    /// <summary>The stored reset moment: ISO 8601 round-trip, readable on any machine.</summary>
    public static string WriteMoment(DateTime moment) => moment.ToString("o", Invariant.Culture);
}
