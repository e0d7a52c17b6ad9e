/*
 * Runs one road for two chapters of the same mode: home page, tab, chapter card, Challenge, fight,
 * saved clear. A theory row gives the chapter index, the day the clock is set to and the boss
 * class expected. The fight has two phases: first the hero's HP is raised so that the boss has
 * time to show its skills, then the boss is cut to 1 HP so that a landed blow ends it. Path
 * building and the key rhythm come from GateToHellRoadTests; the local Swing only adds the
 * direction.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The battle axe's and the spear man's Zozo Du Dodo chapters: the tab on their weekday, the Challenge, the fight through the warning, and the clear saved.</summary>
public sealed class GateToHellBudgetBossRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// Chapters are zero-based indexes into the card list and the database. 29 December 2026 is a
    /// Tuesday and the 31st a Thursday; a day outside the chapter's window would fail the lock
    /// check.
    /// </summary>
    public static TheoryData<int, int, string> Bosses => new()
    {
        // chapter, day of December 2026, boss
        { 1, 29, nameof(BossBattleAxeNew) },
        { 2, 31, nameof(EnemySpearMan) },
    };

    [Theory]
    [MemberData(nameof(Bosses))]
    public void The_player_challenges_the_chapters_first_stage_and_beats_its_boss_after_it_has_fought(int chapter, int day, string bossKind)
    {
        var folder = NewDataFolder();
        try
        {
            // The clock is set through the launch callback, so the date is in place before the tab
            // and its locks are looked at.
            using var host = LaunchToHome(folder, () => WallClock.Set(new DateTime(2026, 12, day, 10, 0, 0)));
            host.Tap("/HomeScreenPage/Menu/Adventure");
            host.RunFor(1f);
            host.Tap(GateToHellRoadTests.PathOf(host.Find("/AdventurePage/Tabs/ZozoTab").Transform));
            host.RunFor(0.5f);
            var list = host.Runtime.FindFirst<GateToHellChapterSelection>()!;
            var card = list.gateToHellChapterVisuals[chapter];
            Assert.False(card.lockObject!.ActiveSelf, "the chapter is open on its weekday");
            host.Tap(GateToHellRoadTests.PathOf(card.Transform));
            host.RunFor(1f);
            var page = host.Runtime.FindFirst<UIGateToHellScreen>()!;
            RunLoad(host, () => host.Tap(GateToHellRoadTests.PathOf(page.challengeButton!.Transform)), "the Zozo Du Dodo stage");

            var hub = StageManager.Instance!;
            var rules = Assert.IsType<GateToHellStageManagerConfig>(hub.config);
            var boss = Assert.IsAssignableFrom<SkillBudgetBoss>(rules.boss);
            Assert.Equal(bossKind, boss.GetType().Name);
            var stage = Flow.gateToHellDatabase!.chapters[chapter].stages[0];
            // Expected values come from the stage's database entry, not from literals, so
            // rebalancing the data does not break the test; what is checked is that the boss
            // received them.
            Assert.Equal(stage.hp, boss.enemyInfo!.hp.Value);
            Assert.Equal(stage.totalAttackCapacity, boss.TotalAttackCapacity);
            Assert.Equal(stage.bossSkillDamage[0], boss.enemySkills[0]!.damage);
            var hero = hub.playerController!;
            var start = Time.TimeSinceStart;
            for (int i = 0; !rules.bossWarningTrigger!.isShowAnim; i++)
            {
                Assert.True(i < 200, $"the hero did not reach the warning (x {hero.Transform.Position.X:0.0})");
                GateToHellRoadTests.Swing(host, Key.Right, Key.Q);
            }
            host.RunUntil(() => rules.TimerShown.Length > 0, 20f, "the countdown to start after the warning");

            // The boss fights: it plays skills and the hero takes it on, keeping its HP up meanwhile.
            var started = new HashSet<EnemySkill>();
            // Both the maximum and the current HP are raised, so the hero outlasts the 25 seconds
            // of fighting below.
            hero.PlayerInfo!.hp.BaseValue = 1e9f;
            hero.PlayerInfo.currentHP = 1e9f;
            var fightEnd = Time.TimeSinceStart + 25f;
            var hpBefore = boss.CurrentHealth;
            while (Time.TimeSinceStart < fightEnd)
            {
                // Sampled once between swings, so a skill that starts and ends within one swing
                // goes unseen. The set holds a skill once however often it is sampled, which makes
                // the count a lower bound on the different skills played.
                if (boss.IsSkillPlaying && boss.activeSkill != null) started.Add(boss.activeSkill);
                Swing(host, boss, hero);
            }
            output.WriteLine($"{bossKind} played {started.Count} skills: {string.Join(", ", started.Select(s => s.GetType().Name))}; HP {hpBefore} -> {boss.CurrentHealth}.");
            Assert.True(started.Count >= 2, "the boss drew more than one skill");
            Assert.True(boss.CurrentHealth < hpBefore, "the hero's blows landed");

            boss.enemyInfo.currentHP = 1f;
            while (boss.CurrentState != State.Dead)
            {
                // Counted from the stage's start, so the 150 s also cover the walk, the warning
                // and the 25 s fight.
                Assert.True(Time.TimeSinceStart - start < 150f, "the hero could not land the last blow");
                Swing(host, boss, hero);
            }
            host.RunUntil(() => hub.hasStageEnded, 20f, "the boss's death to win the stage");
            Assert.True(Flow.gateToHellDatabase!.chapters[chapter].stages[0].stageCompleted);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Turns toward the boss before striking; at equal X the hero goes right.
    /// </summary>
    private static void Swing(HeadlessHost host, EnemyAI boss, APlayerController hero) =>
        GateToHellRoadTests.Swing(host, boss.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right, Key.Q);
}
