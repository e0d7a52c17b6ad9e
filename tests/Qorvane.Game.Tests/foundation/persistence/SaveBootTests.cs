/*
 * Boots the game through GameBoot.Configure, loads scene 0 and inspects what the save owners hold
 * afterwards. One test starts without any save files, one starts with a single damaged file among
 * intact ones, and one boots twice on the same folder to prove that progress survives. Tests that
 * need a known folder create a uniquely named one under the temp path and delete it in a finally
 * block. The hosts are declared inside the try, so they are disposed before the folder is deleted.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The real boot: every owner loads its file once, and one broken file spoils nothing else.</summary>
public class SaveBootTests
{
    /// <summary>
    /// Gives back a running host that the caller must dispose. The clock is set before scene 0
    /// loads, so owners that compare dates while loading already see the chosen day.
    /// </summary>
    private static HeadlessHost Boot(string? dataFolder = null, DateTime? today = null)
    {
        var host = new HeadlessHost(GameBoot.Configure, dataFolder);
        if (today is { } day) WallClock.Set(day);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(3);
        return host;
    }

    [Fact]
    public void AFirstLaunchLoadsEveryOwnerWithoutAnError()
    {
        using var host = Boot();

        var loader = Assert.IsType<SaveLoadManager>(SaveLoadManager.Instance);
        // Sorting the names ordinally makes this a check of which assets are listed, not of their
        // order.
        Assert.Equal(
            ["AdventureChapterDatabase", "EventCharacterDatabase", "GateToHellDatabase", "PackShopDatabase", "SummonRateConfigDatabase", "UnlockedPlayableCharacterDatabase"],
            loader.saveablesDataAssets.Select(a => a.name).Order(StringComparer.Ordinal));
        // The mailbox is not among the listed data assets, so it is checked separately.
        Assert.NotNull(Mailbox.Instance);
        foreach (var text in new[] { "Adventure Progres not found", "Zozo Du Dodo Progress not found", "Pack Shop not found" })
            Assert.True(Log.Contains(text), text);
        // The adventure and event character files share this text, so a first launch logs it
        // twice, once for each missing file.
        Assert.Equal(2, Log.History().Count(e => e.Message.Contains("Adventure Progres not found", StringComparison.Ordinal)));
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
    }

    [Theory]
    [InlineData("AdventureProgress")]
    [InlineData("Mailbox")]
    [InlineData("Summon")]
    public void ACorruptFileIsSetAsideAndTheOthersStillLoad(string broken)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Install resolves its target through DataFolder, so the override must be in place
            // before the samples are copied and before any host exists.
            DataFolder.Override(folder);
            SaveSamples.Install("Mailbox.json", "Mailbox");
            SaveSamples.Install("Summon.json", "Summon");
            SaveSamples.Install("AdventureProgress.json", "AdventureProgress");
            SaveSamples.Install("AdventureProgress.json", "EventCharacter");
            // Replaces one of the files just installed with JSON that breaks off inside an array,
            // so parsing fails at the end of the text.
            File.WriteAllText(Path.Combine(folder, broken + ".json"), "{\n  \"broken\": [ 1, 2,");

            using var host = new HeadlessHost(GameBoot.Configure, folder);
            // A day after the older sample mail: the start's purge of old mails keeps both.
            WallClock.Set(new DateTime(2024, 1, 3));
            // No frame is stepped afterwards, so the loading checked below must have happened
            // within LoadNow.
            host.Runtime.Scenes.LoadNow(0);

            // Exactly one error is allowed: the damaged file. Save files that were not installed,
            // such as Inventory, must not count as errors.
            Assert.Equal(1, Log.ErrorCount);
            Assert.Contains(Path.Combine(folder, broken + ".json"), Log.RecentErrors()[0]);
            // The unreadable content must be kept under a new name beside the old one, not thrown
            // away.
            Assert.Single(Directory.GetFiles(folder, broken + ".broken-*.json"));
            Assert.Equal(broken == "Mailbox" ? 0 : 2, Mailbox.Instance!.mails.Count);
            // The track restarts on this later day; the banner's guarantee counter shows the file was read.
            Assert.Equal(broken == "Summon" ? 0 : 4, Content.Get<SummonRateConfigDatabase>("SummonRateConfigDatabase").summonRateConfigs[0]!.guaranteedSummons.currentCount);
            // The sample stores this flag as true, so false here means the adventure file was not
            // applied. The event file holds the same sample and is never the broken one, so its
            // flag must be true in each case.
            Assert.Equal(broken != "AdventureProgress", Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").hasLatestAvailableChapterChange);
            Assert.True(Content.Get<EventCharacterDatabase>("EventCharacterDatabase").hasLatestAvailableChapterChange);
            Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ProgressSavedInOneLaunchIsThereInTheNext()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first host is disposed at the end of this block, so what the second boot shows
            // has to come from the folder.
            using (Boot(folder))
            {
                var adventure = Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase");
                adventure.adventureChapterDatabase[0].stageList[0].stageCompleted = true;
                adventure.adventureChapterDatabase[0].stageList[0].emeraldCollected = true;
                // Adventure progress is written on this request. The mail below gets no such
                // request, so the mailbox has to see to its own saving.
                Signals.Get<OnAdventureDatabaseSaveRequest>().Dispatch();
                Mailbox.Instance!.AddMail(new Mail.Builder().WithSubject("Kept").WithDate(WallClock.Now).Build());
            }

            using var host = Boot(folder);

            var stage = Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").adventureChapterDatabase[0].stageList[0];
            Assert.True(stage.stageCompleted && stage.emeraldCollected);
            // With stage 0 of chapter 0 completed, the frontier moves on to stage 1 of the same
            // chapter, hence (0, 1).
            Assert.Equal((0, 1), (Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").latestAvailableChapter,
                Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").latestAvailableStage));
            Assert.Equal(102, AnalyticsHelper.HighestLevel);
            Assert.Equal("Kept", Assert.Single(Mailbox.Instance!.mails).subject);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
