/*
 * Tests the gate-to-hell chapters: when their date windows are open, how clears survive a save and
 * load, when a weekday reset wipes them and which reward list a stage grants. The window tests are
 * pure date arithmetic around one fixed Friday. The others start a headless host, because progress
 * lives in a file and the reset moment and game mode live in Preferences. The persistence tests
 * save from one database and load into a fresh one, so what they see has passed through the disk.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class GateToHellDatabaseTests
{
    // 2026-12-25 is a Friday.
    private static readonly DateTime Friday = new(2026, 12, 25);

    /// <summary>
    /// Each argument adds a chapter with that many uncleared stages, so Database(3, 2) has two
    /// chapters. They have no dates or reset days; a test adds those it needs.
    /// </summary>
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

    private static TimeFrame Frame(DayOfWeek day, TimeSpan duration) => new() { startDay = day, duration = duration };

    private static bool[] Flags(GateToHellChapter chapter) => chapter.stages.Select(s => s.stageCompleted).ToArray();

    /// <summary>
    /// Reads the file anew rather than the database in memory, to show what a load has written
    /// back. It throws when no progress file exists.
    /// </summary>
    private static bool[] FlagsOnDisk(int chapter) =>
        GateToHellProgressFileIO.LoadGateToHellProgress(GateToHellDatabase.FileName)!.gateToHellProgressChapterSaveSlots![chapter].stages!;

    /// <summary>
    /// Saturday 10:00 is 34 hours into the 72-hour window, which leaves 38. The end is inclusive:
    /// Monday midnight still answers 0, and one second later the answer is null.
    /// </summary>
    public static TheoryData<string, double?> WindowMoments => new()
    {
        // moment (from Friday 00:00), hours left in the window of Friday + 3 days (null: closed)
        { "Fri 00:00:00", 72 },
        { "Sat 10:00:00", 38 },
        { "Sun 23:59:59", 1 / 3600.0 + 0 },
        { "Mon 00:00:00", 0 },
        { "Mon 00:00:01", null },
        { "Thu 23:59:00", null },
        { "Wed 12:00:00", null },
    };

    [Theory]
    [MemberData(nameof(WindowMoments))]
    public void AWindowIsOpenFromItsMidnightThroughItsEnd(string moment, double? hoursLeft)
    {
        var chapter = new GateToHellChapter { availableDates = { Frame(DayOfWeek.Friday, TimeSpan.FromDays(3)) } };
        var now = At(moment);
        var left = chapter.RemainingTimeAt(now);
        if (hoursLeft is null) Assert.Null(left);
        else Assert.Equal(hoursLeft.Value, left!.Value.TotalHours, 6);
    }

    /// <summary>
    /// The first three letters pick the day and the text from the fifth character on is the time,
    /// so "Sat 10:00:00" is the Friday plus one day and ten hours.
    /// </summary>
    private static DateTime At(string moment)
    {
        var days = moment[..3] switch { "Fri" => 0, "Sat" => 1, "Sun" => 2, "Mon" => 3, "Tue" => 4, "Wed" => 5, _ => 6 };
        // Thursday is the one before the Friday, so it lies outside the window.
        if (days == 6) days = -1;
        return Friday.AddDays(days) + TimeSpan.Parse(moment[4..], Invariant.Culture);
    }

    [Fact]
    public void TheFirstOpenFrameAnswersAndTheOpenDaysListEachFrame()
    {
        var chapter = new GateToHellChapter
        {
            availableDates = { Frame(DayOfWeek.Monday, TimeSpan.FromDays(1)), Frame(DayOfWeek.Friday, TimeSpan.FromDays(2)) },
        };
        // Days follow the order of the frames, not of the week: Monday's frame comes first, then
        // the two days of Friday's.
        Assert.Equal("MON, FRI, SAT", chapter.GetOpenDateString());
        // Noon on Friday leaves 1.5 of that frame's 2 days. Three days later, at 23:00 on Monday,
        // the Friday frame is over and the Monday frame has one hour left.
        Assert.Equal(TimeSpan.FromDays(1.5), chapter.RemainingTimeAt(Friday.AddHours(12)));
        Assert.Equal(TimeSpan.FromHours(1), chapter.RemainingTimeAt(Friday.AddDays(3).AddHours(23)));

        Assert.Equal(GateToHellChapter.NoDatesText, new GateToHellChapter().GetOpenDateString());
        // Part days: 2.5 days reach only the second day's name; under one day only the first.
        Assert.Equal("FRI, SAT", new GateToHellChapter { availableDates = { Frame(DayOfWeek.Friday, TimeSpan.FromDays(2.5)) } }.GetOpenDateString());
        Assert.Equal("FRI", new GateToHellChapter { availableDates = { Frame(DayOfWeek.Friday, TimeSpan.FromHours(5)) } }.GetOpenDateString());
        // Two frames on the same weekday list it once per frame.
        Assert.Equal("SAT, SUN, SAT", new GateToHellChapter
        {
            availableDates = { Frame(DayOfWeek.Saturday, TimeSpan.FromDays(2)), Frame(DayOfWeek.Saturday, TimeSpan.FromHours(3)) },
        }.GetOpenDateString());
    }

    [Fact]
    public void ALoadKeepsOnlyTheUnbrokenRunOfClearsAndSavesIt()
    {
        using var host = new HeadlessHost();
        // The first chapter gets a gap: stages 0 and 2 are cleared but 1 is not. The load must
        // drop the clear behind the gap and keep the second chapter's full run.
        var played = Database(3, 2);
        played.chapters[0].stages[0].stageCompleted = true;
        played.chapters[0].stages[2].stageCompleted = true;
        played.chapters[1].stages[0].stageCompleted = true;
        played.chapters[1].stages[1].stageCompleted = true;
        played.SaveToFile();

        var fresh = Database(3, 2);
        fresh.LoadFromFile();

        Assert.Equal([true, false, false], Flags(fresh.chapters[0]));
        Assert.Equal([true, true], Flags(fresh.chapters[1]));
        Assert.Equal([true, false, false], FlagsOnDisk(0));
        Assert.Equal(1, fresh.chapters[0].LatestStageIndex);
        // In a fully cleared chapter the index equals the stage count, one past the last stage, so
        // it can't be used to index the list unchecked.
        Assert.Equal(2, fresh.chapters[1].LatestStageIndex);
    }

    [Fact]
    public void ADatabaseThatShrankIgnoresTheSurplus()
    {
        using var host = new HeadlessHost();
        var played = Database(3, 2);
        foreach (var c in played.chapters) foreach (var s in c.stages) s.stageCompleted = true;
        played.SaveToFile();

        // The file holds two chapters with three stages in the first, while this database has one
        // chapter of two. The extra records must be skipped without an error.
        var smaller = Database(2);
        smaller.LoadFromFile();

        Assert.Equal([true, true], Flags(smaller.chapters[0]));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Two rules work together. More than a day since the stored moment moves the moment to now,
    /// whatever the weekday; the clears are wiped only if today is also a reset day of the chapter.
    /// Hence 25 hours with a Monday reset moves the moment but keeps the clear. A stored moment in
    /// the future changes nothing.
    /// </summary>
    public static TheoryData<string, double, DayOfWeek, bool, bool> ResetMoments => new()
    {
        // case, hours since the stored moment, the chapter's reset weekday, cleared after the load, new moment stored
        { "23 hours later", 23, DayOfWeek.Friday, true, false },
        { "25 hours later on its reset day", 25, DayOfWeek.Friday, false, true },
        { "25 hours later on another day", 25, DayOfWeek.Monday, true, true },
        { "a clock set back", -30, DayOfWeek.Friday, true, false },
    };

    [Theory]
    [MemberData(nameof(ResetMoments))]
    public void AResetWipesTheChapterOnItsWeekdayAtMostOnceADay(string what, double hours, DayOfWeek resetDay, bool stillCleared, bool movesMoment)
    {
        using var host = new HeadlessHost();
        var now = Friday.AddHours(10);
        // Negative hours put the stored moment ahead of the clock, as with -30, which imitates a
        // clock that was set back.
        var stored = GateToHellDatabase.WriteMoment(now.AddHours(-hours));
        Preferences.SetString(GateToHellDatabase.ResetKey, stored);
        var played = Database(2);
        played.chapters[0].stages[0].stageCompleted = true;
        played.SaveToFile();
        // The clock has to be set before the load, which compares it with the stored moment.
        WallClock.Set(now);

        var fresh = Database(2);
        fresh.chapters[0].listResetDays.Add(resetDay);
        fresh.LoadFromFile();

        Assert.True(stillCleared == fresh.chapters[0].stages[0].stageCompleted, what);
        Assert.True(stillCleared == FlagsOnDisk(0)[0], what);
        var moment = Preferences.GetString(GateToHellDatabase.ResetKey, "");
        Assert.True(movesMoment == (moment != stored), what);
        if (movesMoment) Assert.Equal(GateToHellDatabase.WriteMoment(now), moment);
    }

    [Fact]
    public void TheResetMomentIsOneFixedFormAndOlderFormsStillRead()
    {
        using var host = new HeadlessHost();
        var now = Friday.AddHours(10);
        WallClock.Set(now);
        // The first start writes the moment even without a file, and never resets.
        Database(1).LoadFromFile();
        var written = Preferences.GetString(GateToHellDatabase.ResetKey, "");
        Assert.Equal(now.ToString("o", Invariant.Culture), written);
        // This load wrote only the preference; it must not create a progress file.
        Assert.Null(GateToHellProgressFileIO.LoadGateToHellProgress(GateToHellDatabase.FileName));

        // A moment written in a device culture's general form 2 hours ago is read, so nothing resets.
        Preferences.SetString(GateToHellDatabase.ResetKey, now.AddHours(-2).ToString("G", System.Globalization.CultureInfo.GetCultureInfo("de-DE")));
        var played = Database(1);
        // Friday is the current weekday, so the age of the moment, two hours, is all that protects
        // the clear from a reset.
        played.chapters[0].listResetDays.Add(DayOfWeek.Friday);
        played.chapters[0].stages[0].stageCompleted = true;
        played.SaveToFile();
        var fresh = Database(1);
        fresh.chapters[0].listResetDays.Add(DayOfWeek.Friday);
        fresh.LoadFromFile();
        Assert.True(fresh.chapters[0].stages[0].stageCompleted);
    }

    [Fact]
    public void TheMilderModesGrantTheSecondRewardListWhenItHasOne()
    {
        using var host = new HeadlessHost();
        var first = new List<ItemSlot> { new(null, 1) };
        var second = new List<ItemSlot> { new(null, 2) };
        var stage = new GateToHellStage { clearRewards = first, clearRewards2 = second };
        // Mode 1 picks the second list and mode 2 the first. In mode 0 an emptied second list
        // falls back to the first, so the stage still has rewards to grant.
        Preferences.SetInt(GateToHellStage.GameModeKey, 1);
        Assert.Same(second, stage.ClearRewards);
        Preferences.SetInt(GateToHellStage.GameModeKey, 2);
        Assert.Same(first, stage.ClearRewards);
        Preferences.SetInt(GateToHellStage.GameModeKey, 0);
        stage.clearRewards2.Clear();
        Assert.Same(first, stage.ClearRewards);
    }
}
