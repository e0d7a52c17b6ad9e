using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Where the forge opens: its content setting, read alike by the home, the forge page and the victory.</summary>
public sealed class ForgeUnlockTests
{
    private static StageUnlockConfig Setting => Content.Get<StageUnlockConfig>(ForgeUnlock.AssetName);
    private static List<AdventureChapter> Chapters => Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase;

    /// <summary>
    /// Settings that name no stage the player can clear: (the chapter, "" for none, or one the adventure does
    /// not list; the stage index; what the log says).
    /// </summary>
    public static TheoryData<string, int, string> BrokenSettings => new()
    {
        { "AdventureChapter9", 0, "'AdventureChapter9' in 'ForgeUnlockConfig' is not a chapter of the adventure" },
        { "", 0, "'' in 'ForgeUnlockConfig' is not a chapter of the adventure" },
        { "AdventureChapter4", 7, "'AdventureChapter4' in 'ForgeUnlockConfig' has no stage at index 7" },
        { "AdventureChapter4", -1, "has no stage at index -1" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void A_setting_naming_no_stage_is_logged_and_keeps_the_forge_shut_with_every_stage_cleared(string chapter, int stage, string logged)
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Setting.adventureChapter = chapter.Length == 0 ? null : Content.Find<AdventureChapter>(chapter) ?? Unlisted(chapter);
            Setting.stageIndex = stage;
            foreach (var c in Chapters)
                foreach (var s in c.stageList) s.stageCompleted = true;
        });
        ReturnHome(host);

        Assert.True(Log.Contains(logged, LogLevel.Error), "the broken setting is not logged");
        Assert.False(ForgeUnlock.IsOpen());
        Assert.True(host.Find("/HomeScreenPage/Menu/SummonGray").ActiveSelf, "the forge opened without its stage");
        Assert.False(host.Find("/HomeScreenPage/Menu/Summon").ActiveSelf);
        Assert.False(host.Find("/HomeScreenPage/SummonIntroduction").ActiveSelf);
        Assert.Equal("", Preferences.GetString(HomeScene.SummonIntroductionKey, ""));
    }

    [Fact]
    public void Without_its_setting_the_forge_stays_shut_and_says_so()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var database = Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));

        Assert.Null(ForgeUnlock.Resolve(null, database).Chapter);
        Assert.True(Log.Contains("the content asset 'ForgeUnlockConfig' is missing", LogLevel.Error));
    }

    /// <summary>Which stage is cleared, and whether the forge is open: only its own stage opens it.</summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(1, 0, false)]
    public void Only_the_settings_stage_opens_the_forge_on_the_home_page(int chapter, int stage, bool open)
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
            StageOf(chapter, stage).stageCompleted = true;
        });
        ReturnHome(host);

        Assert.Equal(open, host.Find("/HomeScreenPage/Menu/Summon").ActiveSelf);
        Assert.Equal(!open, host.Find("/HomeScreenPage/Menu/SummonGray").ActiveSelf);
    }

    private static AdventureChapter Unlisted(string name)
    {
        var chapter = new AdventureChapter { name = name };
        chapter.stageList.Add(new Stage { stageCompleted = true });
        return chapter;
    }

    /// <summary>Leaves the home page for a page and comes back, which runs the home page's steps.</summary>
    private static void ReturnHome(HeadlessHost host)
    {
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        UIManager.Instance!.PreviousPage();
        host.StepFrames(2);
    }
}
