using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// Stages 1-2, 1-3 and chapter 2's four (the lord's gate to the battle axe) won by keys from a fresh save
/// that never upgraded, five seeds each: the chapters are fair to a player who fights and jumps.
/// </summary>
public sealed class HardStagesRoadTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, int> Runs()
    {
        var runs = new TheoryData<int, int, int>();
        foreach (var (chapter, stage) in new[] { (0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (1, 3) })
            for (int seed = 1; seed <= 5; seed++) runs.Add(chapter, stage, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_player_who_fights_and_jumps_wins_the_stage(int chapter, int stage, int seed)
    {
        using var host = LaunchToHome(seed: seed);
        RunLoad(host, () => Flow.LoadStageScene(chapter, stage, 0f), $"stage {chapter + 1}-{stage + 1}");
        var hub = StageManager.Instance!;
        var bot = new StageBot(host);
        float start = Time.TimeSinceStart;
        bool won = bot.PlayUntil(() => hub.hasStageEnded, 300f);
        var hero = bot.Hero;
        output.WriteLine(Invariant.Format($"{chapter + 1}-{stage + 1} seed {seed}: {(won ? "won" : "lost")} after {Time.TimeSinceStart - start:0} s at x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo!.currentHP:0}/{hero.PlayerInfo.hp.Value:0} HP, fell at {bot.FellAt:0.0}; hits: {string.Join(" | ", bot.HitLog)}"));
        Assert.True(won, $"stage {chapter + 1}-{stage + 1} lost (seed {seed}) at x {hero.Transform.Position.X:0.0}");
        host.RunFor(3f);
        Assert.True(StageOf(chapter, stage).StageCompleted);
    }
}
