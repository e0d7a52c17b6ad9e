/*
 * Opens the chapter page in a headless game with WallClock set to chosen moments of one December
 * week, so that the window rules can be checked without waiting for a weekend. Open launches to
 * the home screen, lets a test edit the database, shows the page and hands back both host and
 * page; the caller owns that host and has to dispose it. CountLoads measures whether an action led
 * to a scene load. The page's own state is read from its timer text, the material of the challenge
 * image, the selected index and IsPlayable.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The Zozo Du Dodo page and the chapter list, at set moments of the chapter's Friday-to-Monday window.</summary>
public sealed class GateToHellPageTests
{
    // 2026-12-25 is a Friday.
    private static readonly DateTime Friday = new(2026, 12, 25);

    /// <summary>
    /// The progress callback runs before ShowPage, so the page chooses its first selected stage
    /// from the edited database.
    /// </summary>
    private static (HeadlessHost Host, UIGateToHellScreen Page) Open(DateTime now, Action<GateToHellDatabase>? progress = null)
    {
        var host = LaunchToHome(null, () => WallClock.Set(now));
        progress?.Invoke(Flow.gateToHellDatabase!);
        UIManager.Instance!.ShowPage(PageID.GateToHell, new GateToHellScreenProps { chapterIndex = 0 });
        host.RunFor(1f);
        return (host, host.Runtime.FindFirst<UIGateToHellScreen>()!);
    }

    /// <summary>
    /// Subscribes just around the action, so the loads of the launch are not counted; the 0.3 s run
    /// catches a load that starts a few frames later.
    /// </summary>
    private static int CountLoads(HeadlessHost host, Action act)
    {
        var loads = 0;
        void Count() => loads++;
        Flow.OnStartLoadSceneAsync += Count;
        act();
        host.RunFor(0.3f);
        Flow.OnStartLoadSceneAsync -= Count;
        return loads;
    }

    private static bool Greyed(UIGateToHellScreen page) => page.challengeImage!.Material == UiMaterial.Grey;

    [Fact]
    public void TheCountdownShowsTheTimeLeftInTheWindowAndGreysTheChallengeAtZero()
    {
        // Sunday 10:00 leaves 14 hours until midnight. A little of that has passed when the text
        // is read, so the comparison stops at the tens digit of the seconds.
        var (host, page) = Open(Friday.AddDays(2).AddHours(10));
        using var _ = host;
        Assert.True(page.timerText!.Text.StartsWith(UIGateToHellScreen.TimerPrefix + "00:13:59:5", StringComparison.Ordinal), page.timerText.Text);
        Assert.False(Greyed(page));
        // Ends this game before the next one launches. The using declaration disposes it again at
        // the end of the method, so Dispose has to bear a second call.
        host.Dispose();

        // The Monday window follows the weekend's at once; the countdown runs on into it.
        var (monday, running) = Open(Friday.AddDays(3).AddSeconds(-2));
        using (monday)
        {
            // The clock jumps over midnight while the page is open: the old countdown had two
            // seconds left, the new one has almost 24 hours.
            WallClock.Set(Friday.AddDays(3).AddSeconds(0.5));
            monday.RunFor(2.5f);
            Assert.StartsWith(UIGateToHellScreen.TimerPrefix + "00:23:59:5", running.timerText!.Text);
            Assert.False(Greyed(running));
        }

        // Friday plus four days is Tuesday 00:00, where no further window follows, so the same
        // jump ends in zeros and a grey button.
        var (late, closing) = Open(Friday.AddDays(4).AddSeconds(-2));
        using var __ = late;
        WallClock.Set(Friday.AddDays(4).AddSeconds(0.5));
        late.RunFor(2.5f);
        Assert.Equal(UIGateToHellScreen.TimerPrefix + "00:00:00:00", closing.timerText!.Text);
        Assert.True(Greyed(closing));
        Assert.Equal(0, CountLoads(late, () => late.Press(Key.Enter)));
    }

    [Fact]
    public void AChallengeAfterTheWindowClosedIsRefusedEvenBeforeTheCountdownEnds()
    {
        var (host, page) = Open(Friday.AddHours(1));
        using var _ = host;
        // The page stays open while the week moves past the window.
        WallClock.Set(Friday.AddDays(4).AddHours(1));
        // Two frames and a tap, with no time for the countdown to run out. The refusal itself must
        // leave the page grey and at zero.
        host.StepFrames(2);
        Assert.Equal(0, CountLoads(host, () => host.Tap(GateToHellRoadTests.PathOf(page.challengeButton!.Transform))));
        Assert.True(Greyed(page));
        Assert.Equal(UIGateToHellScreen.TimerPrefix + "00:00:00:00", page.timerText!.Text);
    }

    [Fact]
    public void ADoublePressStartsOneLoad()
    {
        var (host, page) = Open(Friday.AddHours(1));
        using var _ = host;
        // Both direct calls and the key press happen inside one counted action, so the page has to
        // hold off repeats from code and from input alike.
        var loads = CountLoads(host, () =>
        {
            page.Challenge();
            page.Challenge();
            host.Press(Key.Space);
        });
        Assert.Equal(1, loads);
    }

    [Fact]
    public void ArrowsMoveAlongTheRowAndOnlyTheNextStageIsPlayableWithoutReplay()
    {
        // With stage 0 cleared the row starts at index 1, the next one to play. Stage 2 stays
        // closed because stage 1 is not cleared.
        var (host, page) = Open(Friday.AddHours(1), db => db.chapters[0].stages[0].stageCompleted = true);
        using var _ = host;
        Assert.Equal(1, page.selectedStageIndex);
        Assert.True(page.IsPlayable);
        host.Press(Key.Right);
        Assert.Equal(2, page.selectedStageIndex);
        Assert.False(page.IsPlayable);
        Assert.True(Greyed(page));
        host.Press(Key.Left);
        host.Press(Key.Left);
        Assert.Equal(0, page.selectedStageIndex);
        Assert.Equal("Level 1", page.stageLevel!.Text);
        // A cleared stage's rewards are ticked, and it is not played again without replay.
        Assert.False(page.IsPlayable);
        var rewards = new List<GateToHellItemUI>();
        page.rewardsContent!.Owner.GetComponentsInChildren(rewards);
        Assert.NotEmpty(rewards);
        Assert.All(rewards, r => Assert.True(r.tick!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 2, new[] { false, false, false })]
    [InlineData(true, 2, new[] { true, true, true })]
    public void WithEveryStageClearedTheRowSelectsTheLastAndOnlyReplayPlays(bool replay, int selected, bool[] playable)
    {
        var (host, page) = Open(Friday.AddHours(1), db =>
        {
            db.allowReplay = replay;
            foreach (var s in db.chapters[0].stages) s.stageCompleted = true;
        });
        using var _ = host;
        Assert.Equal(selected, page.selectedStageIndex);
        for (int i = 0; i < playable.Length; i++)
        {
            // Moves the selection to stage i, which is the stage IsPlayable then answers for.
            page.ShowStageDetails(i);
            Assert.Equal(playable[i], page.IsPlayable);
        }
    }

    [Fact]
    public void AClosedChapterShowsItsDaysBehindTheLockAndCannotBeOpened()
    {
        using var host = LaunchToHome(null, () => WallClock.Set(Friday.AddDays(-2)));
        UIManager.Instance!.ShowPage(PageID.Adventure);
        host.RunFor(1f);
        var list = host.Runtime.FindFirst<GateToHellChapterSelection>(includeInactive: true)!;
        var cell = list.gateToHellChapterVisuals[0];
        Assert.True(cell.lockObject!.ActiveSelf);
        Assert.Equal(GateToHellChapterVisual.LockPrefix + "FRI, SAT, SUN, MON", cell.lockText!.Text);
        // Calls the selection directly, past the locked cell, so the list must refuse a closed
        // chapter by itself.
        list.SelectChapter(0);
        host.RunFor(0.5f);
        Assert.NotEqual(PageID.GateToHell, UIManager.Instance.CurrentPageID);
    }
}
