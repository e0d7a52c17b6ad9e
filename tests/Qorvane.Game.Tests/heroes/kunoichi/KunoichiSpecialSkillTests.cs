/*
 * Follows the kunoichi's special from its rage cost to the return of control. The tests fill her
 * rage, start the special by key or by OnSpecialSkill, and wait for her controller to be enabled
 * again, which marks the end because it is disabled for the duration. Event handlers and a cue
 * recorder attached beforehand collect the hits, strikes and sounds in order. The last test loads
 * a whole event stage in its own host and checks that the stage's mission counts the special.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Game.Tests;

public sealed class KunoichiSpecialSkillTests : IDisposable
{
    private readonly KunoichiFixture k = new();

    public void Dispose() => k.Dispose();

    [Fact]
    public void TheSpecialStrikesEachFrozenEnemyOnceAndGivesHerBack()
    {
        k.Stand();
        var inView = new[] { k.Target(2f), k.Target(4f) };
        // At x 40 it is far outside a view with a half height of 5, so it should be neither frozen
        // nor struck.
        var offScreen = k.Target(40f);
        var special = k.hero.kunoichiSpecialSkill!;
        var hits = new List<int>();
        var dealt = 0;
        special.OnHitIndex += i => hits.Add(i);
        special.OnSpecialSkillDealDamage += () => dealt++;
        k.Host.RunFor(0.2f);

        // Without rage the press has to be refused; the same key works once AddAngry has filled
        // the bar.
        k.Host.Press(Key.Y);
        k.f.Steps(2);
        Assert.False(k.hero.IsSpecialSkill);
        k.hero.AddAngry(100);
        k.Host.Press(Key.Y);
        k.f.Steps(2);
        Assert.True(k.hero.IsSpecialSkill);
        Assert.False(k.hero.Enabled);
        Assert.Equal(0, k.hero.IndexAngry);
        Assert.False(k.hud.ActiveSelf);
        Assert.All(inView, t => Assert.False(t.Enemy.Enabled));
        Assert.True(offScreen.Enemy.Enabled);

        // Walking does nothing while she is away.
        k.Host.Input.HoldKey(Key.Right, 1f);
        k.Host.RunUntil(() => k.hero.Enabled, 10f, "the special to end");

        var strike = special.StrikeDamage;
        // The ratio is a percentage of her ATK of 10: a ratio of 250 would add 25 to the default
        // damage.
        Assert.Equal(k.config.specialDefaultDamage + k.config.specialRatioAttack / 100f * 10f, strike);
        Assert.All(inView, t => Assert.Equal(new[] { strike }, t.Hits));
        Assert.All(inView, t => Assert.True(t.Enemy.Enabled));
        Assert.Empty(offScreen.Hits);
        // The event is raised once for the whole strike, not once per enemy, so two targets still
        // give 1.
        Assert.Equal(1, dealt);
        // Six blows for each "hit" of the screen effect.
        Assert.Equal(Enumerable.Range(0, 6).SelectMany(_ => Enumerable.Range(0, 6)).Take(hits.Count), hits);
        Assert.Equal(KunoichiSpecialRigs.HitTimes.Length * 6, hits.Count);
        Assert.False(k.hero.IsSpecialSkill);
        Assert.Equal(State.Idle, k.State.State);
        Assert.True(k.hud.ActiveSelf);
        Assert.Empty(special.enemyObjects);
    }

    [Fact]
    public void WithNobodyOnScreenTheSpecialPlaysOutAndDealsNothing()
    {
        k.Stand();
        var special = k.hero.kunoichiSpecialSkill!;
        var dealt = 0;
        special.OnSpecialSkillDealDamage += () => dealt++;
        k.hero.AddAngry(100);
        Assert.True(k.hero.OnSpecialSkill());
        k.Host.RunUntil(() => k.hero.Enabled, 10f, "the special to end");
        Assert.Equal(0, dealt);
        Assert.Equal(State.Idle, k.State.State);
    }

    [Fact]
    public void EachHitOfTheSpecialPlaysItsSixCuesAndTheStrikeTheBloodCueOnce()
    {
        k.Stand();
        var recorder = new CueRecorder(k.config.audioSignalHub!);
        k.Target(2f);
        k.Host.RunFor(0.2f);
        // Drops cues played while the scene settled, leaving only those of the special.
        recorder.played.Clear();
        k.hero.AddAngry(100);
        Assert.True(k.hero.OnSpecialSkill());
        k.Host.RunUntil(() => k.hero.Enabled, 10f, "the special to end");

        var six = k.config.specialSkillAudioCues.Select(c => c!.name).ToList();
        // The six cues repeat in order for each hit time, and the blood cue comes once at the very
        // end.
        var expected = Enumerable.Repeat(six, KunoichiSpecialRigs.HitTimes.Length).SelectMany(c => c).Append(k.config.bloodAudioCue!.name);
        Assert.Equal(expected, recorder.played.Where(n => n != "SpecialStartCue"));
    }

    [Fact]
    public void EventStage1_2CountsHerSpecialForItsUltimateMission()
    {
        using var host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, 1)));
        host.StepFrames(2);
        // The pattern also fails while no handler exists yet, so the wait covers both its creation
        // and the run-in.
        host.RunUntil(() => host.Runtime.FindFirst<HandlePlayerStartGame>() is { IsRunningIn: false }, 10f, "the run-in to end");
        var hub = StageManager.Instance!;
        var mission = Assert.IsType<UseUltimateMissionBehavior>(hub.StageMission3!.missionBehavior);
        var hero = Assert.IsType<KunoichiController>(hub.playerController);
        hero.AddAngry(APlayerController.MaxRage);
        Assert.True(hero.OnSpecialSkill());
        // Read without stepping the host, so the mission has to count the special as it starts,
        // not when it ends.
        Assert.Equal(1f, mission.ultimateUsedTimes);
    }
}
