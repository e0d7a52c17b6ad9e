using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// The event chapter's stages won by keys with the kunoichi from a fresh save that never upgraded, five seeds
/// each: she fights, jumps and lets loose her special whenever the rage bar is full, and it always hands her back.
/// </summary>
public sealed class EventStagesWonRoadTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        foreach (var stage in new[] { 0, 1 })
            for (int seed = 1; seed <= 5; seed++) runs.Add(stage, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_kunoichi_wins_the_event_stage_with_her_special(int stage, int seed)
    {
        using var host = LaunchToHome(seed: seed);
        Flow.isEventCharacter = true;
        RunLoad(host, () => Flow.LoadStageScene(0, stage, 0f), $"event stage 1-{stage + 1}");
        var hub = StageManager.Instance!;
        var bot = new StageBot(host) { UsesSpecial = true };
        var hero = bot.Hero;
        float fullHP = hero.PlayerInfo!.hp.Value;
        float start = Time.TimeSinceStart;
        bool won = bot.PlayUntil(() => hub.hasStageEnded, 300f);
        output.WriteLine(Invariant.Format($"event 1-{stage + 1} seed {seed}: {(won ? "won" : "lost")} after {Time.TimeSinceStart - start:0} s at x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo.currentHP:0}/{fullHP:0} HP, {bot.SpecialsUsed} specials (longest {bot.LongestSpecial:0.0} s), fell at {bot.FellAt:0.0}; hits: {string.Join(" | ", bot.HitLog)}"));

        Assert.False(bot.StuckInSpecial, $"the special held the hero for good at x {hero.Transform.Position.X:0.0}");
        Assert.True(won, $"event stage 1-{stage + 1} lost (seed {seed}) at x {hero.Transform.Position.X:0.0}");
        Assert.True(bot.SpecialsUsed >= 1, "the special was never used at full rage");
        Assert.Equal(fullHP, hero.PlayerInfo.hp.Value);
        host.RunFor(3f);
        Assert.True(Flow.eventCharacterDatabase!.eventChapterDatabase[0].stageList[stage].StageCompleted);
    }
}
