using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Tests;

namespace Qorvane.Game.Tests;

using static SummonFixtures;

public class SummonTrackTests
{
    private static readonly DateTime Day = new(2026, 5, 4, 20, 0, 0);
    private static readonly Item Gems = new() { name = "Gems", itemName = "Gem" };
    private static readonly Item Ore = new() { name = "Ore", itemName = "Ore" };

    private static SummonRateConfigDatabase Track(params SummonTargetRewards[] rewards) => new()
    {
        name = "SummonRateConfigDatabase",
        summonRateConfigs = [Banner(new ScriptedDraw(1f))],
        freeSummonConfig = null,
        summonProgressDate = Day,
        summonRewards = [.. rewards],
    };

    private static SummonRateConfigDatabase TenThirtyFifty() => Track(Target(10, Gems, 50), Target(30, Gems, 100), Target(50, Ore, 5));

    private static Mailbox SpawnMailbox(HeadlessHost host)
    {
        using (host.Runtime.BeginBuild()) return new SceneObject("Mailbox").AddComponent<Mailbox>();
    }

    [Fact]
    public void AClaimGrantsEveryReachedTargetMergedAndTheCountRestarts()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        var db = TenThirtyFifty();
        db.AddSummonProgress(35);

        Assert.True(db.CanGetProgressRewards());
        var rewards = db.GetProgressRewards();
        db.SaveSummonRewardsTime();

        var slot = Assert.Single(rewards);
        Assert.Equal((Gems, 150), (slot.item, slot.amount));
        Assert.Equal([true, true, false], db.summonRewards.Select(r => r.claimed));
        Assert.Equal(0, db.currentSummonProgress);
        Assert.False(db.CanGetProgressRewards());
        Assert.Empty(db.GetProgressRewards());

        // The claimed targets are passed over: the 50 needs 50 more pulls that day.
        db.AddSummonProgress(49);
        Assert.False(db.CanGetProgressRewards());
        db.AddSummonProgress(1);
        Assert.True(db.CanGetProgressRewards());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, new bool[] { false, false, false }, 10, 50)]
    [InlineData(10, new bool[] { true, false, false }, 30, 100)] // at a claimed entry's target the next is current
    [InlineData(60, new bool[] { true, true, true }, 50, 5)]   // all claimed and reached: the last
    [InlineData(20, new bool[] { true, true, true }, 30, 100)] // claimed but not reached counts as current
    public void TheCurrentTargetIsTheFirstNotYetClaimedOrReached(int count, bool[] claimed, int target, int amount)
    {
        var db = TenThirtyFifty();
        db.currentSummonProgress = count;
        for (int i = 0; i < claimed.Length; i++) db.summonRewards[i].claimed = claimed[i];

        Assert.Equal(target, db.GetCurrentProgressTarget());
        Assert.Equal(amount, db.GetCurrentProgressTargetReward()!.amount);
        Assert.Equal([10, 30, 50], db.GetAllProgressTargets());
    }

    [Fact]
    public void AllClaimedIsTrueForAnEmptyTrack()
    {
        Assert.True(Track().IsClaimedAllRewards());
        var db = TenThirtyFifty();
        Assert.False(db.IsClaimedAllRewards());
        foreach (var r in db.summonRewards) r.claimed = true;
        Assert.True(db.IsClaimedAllRewards());
    }

    [Fact]
    public void ADayChangeMailsTheUnclaimedRewardsAndClearsTheTrack()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        var mailbox = SpawnMailbox(host);
        var db = TenThirtyFifty();
        db.AddSummonProgress(35);

        WallClock.Set(Day.AddHours(4)); // just past midnight
        db.ResetSummonRewardProgressIfNecessary();

        var mail = Assert.Single(mailbox.mails);
        Assert.Equal((SummonRateConfigDatabase.UnclaimedMailSubject, false, false), (mail.subject, mail.isRead, mail.isClaimed));
        Assert.Equal(SummonRateConfigDatabase.UnclaimedMailContent, mail.content);
        Assert.Equal(Day.AddHours(4), mail.date.dateTime);
        var slot = Assert.Single(mail.attachments);
        Assert.Equal((Gems, 150), (slot.item, slot.amount));
        Assert.Equal(0, db.currentSummonProgress);
        Assert.All(db.summonRewards, r => Assert.False(r.claimed));
        Assert.Equal(Day.AddHours(4), db.summonProgressDate.dateTime);
        Assert.True(File.Exists(DataFolder.File("Summon.json")));

        // The same day again changes nothing; a day with nothing reached mails nothing.
        db.AddSummonProgress(3);
        WallClock.Set(Day.AddDays(2));
        db.ResetSummonRewardProgressIfNecessary();
        Assert.Single(mailbox.mails);
        Assert.Equal(0, db.currentSummonProgress);
    }

    [Fact]
    public void TheFreePullIsDueFromItsMomentAndMovesADayOnEachPull()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        var db = TenThirtyFifty();
        db.freeSummonConfig = db.summonRateConfigs[0];
        db.nextFreeSummonTime = Day;

        Assert.True(db.FreeSummonAvailable()); // at exactly the moment
        Assert.Single(db.FreeSummon());
        Assert.True(Log.Contains(SummonRateConfigDatabase.FreeSummonLog, LogLevel.Info));
        Assert.Equal(Day.AddDays(1), db.nextFreeSummonTime.dateTime);

        WallClock.Set(Day.AddHours(5)); // past midnight, but not 24 hours on
        Assert.False(db.FreeSummonAvailable());
        WallClock.Set(Day.AddDays(1));
        Assert.True(db.FreeSummonAvailable());
    }

    [Fact]
    public void TheTutorialPullGrantsItsPieceAndCountsTowardsTheFreeGuarantee()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        var db = TenThirtyFifty();
        db.freeSummonConfig = db.summonRateConfigs[0];
        db.tutorialSummonItem = Rare;

        var items = db.TutorialSummon();

        Assert.Same(Rare, Assert.Single(items));
        Assert.Equal(1, db.freeSummonConfig!.guaranteedSummons.currentCount);
        Assert.Equal(Day.AddDays(1), db.nextFreeSummonTime.dateTime);
    }

    [Theory]
    [InlineData("a clock once set a year ahead", 365 * 24.0, 24.0)]
    [InlineData("a day and a minute ahead", 24 + 1 / 60.0, 24.0)]
    [InlineData("exactly a day ahead", 24.0, 24.0)]
    [InlineData("an hour ahead", 1.0, 1.0)]
    public void AFreePullTimeFarAheadIsClampedWhenRead(string what, double savedHoursAhead, double dueHoursAhead)
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        var db = TenThirtyFifty();
        db.nextFreeSummonTime = Day.AddHours(savedHoursAhead);
        db.SaveToFile();

        var loaded = TenThirtyFifty();
        loaded.LoadFromFile();

        Assert.True(Day.AddHours(dueHoursAhead) == loaded.nextFreeSummonTime.dateTime, what);
    }

    [Fact]
    public void AnUnreadableDateKeepsTheDefaultAndTheFileIsKeptAside()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        const string file = """
            { "summonSaveSlots": [], "summonProgressDate": "05/04/2026 10:00:00", "summonProgressCount": 7, "nextFreeSummonTime": "soon-ish", "progressRewardsClaimed": [] }
            """;
        File.WriteAllText(DataFolder.File("Summon.json"), file);
        var db = TenThirtyFifty();
        db.nextFreeSummonTime = Day.AddHours(2);

        db.LoadFromFile();
        db.SaveToFile();

        Assert.Equal((7, Day.AddHours(2)), (db.currentSummonProgress, db.nextFreeSummonTime.dateTime));
        var aside = Assert.Single(Directory.GetFiles(host.DataFolderPath, "Summon.broken-*.json"));
        Assert.Equal(file, File.ReadAllText(aside));
        Assert.True(Log.Contains("soon-ish", LogLevel.Warning));
    }

    [Fact]
    public void DatesAreWrittenInOneFormAndReadInOtherCultureForms()
    {
        using var host = new HeadlessHost();
        WallClock.Set(Day);
        File.WriteAllText(DataFolder.File("Summon.json"), """
            { "summonSaveSlots": [], "summonProgressDate": "2026-05-04T10:00:00", "summonProgressCount": 7, "nextFreeSummonTime": "05.05.2026 08:30:00", "progressRewardsClaimed": [] }
            """);
        var db = TenThirtyFifty();

        db.LoadFromFile();
        db.SaveToFile();

        Assert.Equal((7, new DateTime(2026, 5, 5, 8, 30, 0)), (db.currentSummonProgress, db.nextFreeSummonTime.dateTime));
        var saved = SummonFileIO.LoadSummons("Summon")!;
        Assert.Equal(("05/04/2026 10:00:00", "05/05/2026 08:30:00"), (saved.summonProgressDate, saved.nextFreeSummonTime));
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, "Summon.broken-*.json"));
    }

    [Theory]
    [InlineData(50, 450, null)]
    [InlineData(50, 500, null)]              // ten single units: no discount, still consistent
    [InlineData(50, 501, "multiAmount")]     // dearer than buying ten missing units one by one
    [InlineData(50, 0, "multiAmount")]
    [InlineData(0, 450, "singleAmount")]
    public void TheGemPricesAreCheckedAsTheContentLoads(int single, int multi, string? field)
    {
        var db = new SummonRateConfigDatabase { name = "Db", singleAmount = single, multiAmount = multi };

        var error = Record.Exception(db.OnLoaded);

        if (field is null) Assert.Null(error);
        else Assert.Equal(field, Assert.IsType<Qorvane.Engine.Content.ContentException>(error).Field);
    }
}
