/*
 * Plays missions out on a real hub and checks their verdicts and texts. The main test reads a
 * short script such as "kill 3, win", places just the bodies that script needs, starts the mission
 * on the built stage, performs the steps in order and then judges the result. The remaining tests
 * cover repeated Init, counting after the win, how the goal is written into a text, and the
 * authored stages. Where play is judged, Build comes before Init and Init before the first step,
 * because the mission follows what happens on the hub from then on.
 */
using System.Globalization;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The seven authored mission kinds, started on a headless stage's hub and judged after play.</summary>
public sealed class StageMissionTests : IDisposable
{
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>(mission asset, goal, what is played, met after it, menu text, in-game text).</summary>
    public static TheoryData<string, float, string, bool, string, string> Missions => new()
    {
        { "MissionKillEnemies", 2, "kill 3, win", true, "Kill 2 enemies", "Kill 2/2 enemies" },
        { "MissionKillEnemies", 2, "kill 1, win", false, "Kill 2 enemies", "Kill 1/2 enemies" },
        { "MissionBreakChests", 2, "break 3, win", true, "Break 2 chests", "Break 2/2 chests" },
        { "MissionBreakChests", 2, "break 1, win", false, "Break 2 chests", "Break 1/2 chests" },
        { "MissionCompleteStage", 203, "win", true, "Complete stage 3-2", "Complete stage 3-2" },
        { "MissionCompleteStage", 203, "wait 0.2", false, "Complete stage 3-2", "Complete stage 3-2" },
        { "MissionCompleteInTime", 1, "wait 0.5, win, wait 1", true, "Complete the stage within 1 second", "Complete the stage within 1 second" },
        { "MissionCompleteInTime", 1, "wait 1.2, win", false, "Complete the stage within 1 second", "Complete the stage within 1 second" },
        { "MissionCompleteWithHP", 0.5f, "hp 0.5, win", true, "Complete the stage with at least 50% HP", "Complete the stage with at least 50% HP" },
        { "MissionCompleteWithHP", 0.5f, "hp 0.4, win", false, "Complete the stage with at least 50% HP", "Complete the stage with at least 50% HP" },
        { "MissionReviveLimit", 0, "win", true, "Complete the stage with no revives", "Complete the stage with no revives" },
        { "MissionReviveLimit", 0, "revive, win", false, "Complete the stage with no revives", "Complete the stage with no revives" },
        { "MissionReviveLimit", 2, "revive, win", true, "Complete the stage with at most 2 revives", "Complete the stage with at most 2 revives" },
        { "MissionReviveLimit", 0, "wait 0.2", false, "Complete the stage with no revives", "Complete the stage with no revives" },
        { "MissionUseUltimate", 1, "special, win", true, "Use the special skill 1 time", "Use the special skill 1 time" },
        { "MissionUseUltimate", 1, "win", false, "Use the special skill 1 time", "Use the special skill 1 time" },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_kind_is_met_or_not_by_play_and_writes_its_goal_into_its_text(string asset, float goal, string play, bool met, string menu, string inGame)
    {
        // Steps are separated by a comma and a space; "wait 0.5, win, wait 1" gives three of them.
        var steps = play.Split(", ");
        // Adds up the whole numbers that follow a verb: for "kill 3, win" the verb is 4 letters
        // long, so the text from index 5 is "3" and the sum is 3. A verb that is not in the script
        // gives 0, and nothing is placed for it.
        int Count(string verb) => steps.Where(s => s.StartsWith(verb, StringComparison.Ordinal)).Sum(s => int.Parse(s[(verb.Length + 1)..], CultureInfo.InvariantCulture));
        var enemies = new List<EnemyAI>();
        var chests = new List<StageBreakable>();
        f.Build(s =>
        {
            // Bodies have to be placed during Build to be counted in the first frame. Three
            // enemies stand at 2, 3.5 and 5, ahead of the hero, who starts at -3.
            for (int i = 0; i < Count("kill"); i++) enemies.Add(s.Enemy(2f + 1.5f * i));
            for (int i = 0; i < Count("break"); i++) chests.Add(s.Chest());
        }, heroSkills: asset == "MissionUseUltimate");
        var mission = new StageMission { missionBehavior = Content.Get<StageMissionBehavior>(asset), goal = goal };
        mission.Init();

        foreach (var step in steps)
        {
            // Splits at the first space, so "hp 0.5" becomes the verb "hp" with "0.5", and "win"
            // gets an empty argument.
            var (verb, arg) = step.Contains(' ') ? (step[..step.IndexOf(' ')], step[(step.IndexOf(' ') + 1)..]) : (step, "");
            switch (verb)
            {
                // Takes the whole list, whose length came from the script's own number. Three
                // kills against a goal of 2 still read "2/2" in the game text, so the shown count
                // stops at the goal.
                case "kill": foreach (var e in enemies) f.Kill(e); break;
                case "break": foreach (var c in chests) c.TakeDamage(new DamageInfo.Builder().WithDamage(1f).Build()); break;
                // In "wait 0.5, win, wait 1" about 1.5 seconds pass, but only the half second
                // before the win counts against the goal of 1.
                case "wait": f.Host.RunFor(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
                // Health is set straight to a share of the maximum. Exactly 0.5 meets a goal of
                // 0.5, so the limit itself is included.
                case "hp": f.hero.playerInfo!.currentHP = f.hero.playerInfo.hp.Value * float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture); break;
                // The hero is alive here; what matters is that the hub counts one revive, which
                // breaks a limit of 0 and keeps within a limit of 2.
                case "revive": f.hub.RevivePlayer(1f); break;
                case "special":
                    f.hero.AddAngry(100);
                    // Checked on the spot, so that a skill that fails to start is reported as such
                    // and not as an unmet mission.
                    Assert.True(f.hero.OnSpecialSkill(), "the special skill did not start");
                    break;
                case "win": f.hub.EndStageTrigger_OnEndStage(); break;
                // A misspelt verb stops the test instead of being passed over.
                default: throw new ArgumentException(step);
            }
        }

        // Without a win the verdict is false even if the limit was kept, as in the revive limit
        // row that only waits 0.2 seconds.
        Assert.Equal(met, mission.IsMissionGoalFulfilled());
        Assert.Equal(menu, mission.GetDescription());
        Assert.Equal(inGame, mission.GetDescriptionInGame());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Init_twice_keeps_one_subscription_and_starts_the_count_again()
    {
        EnemyAI a = null!, b = null!;
        f.Build(s => { a = s.Enemy(2f); b = s.Enemy(4f); });
        var kills = Content.Get<KillEnemiesMissionBehavior>("MissionKillEnemies");
        kills.Init(5);
        f.Kill(a);
        // The first kill is wiped by this Init. The one after it must not subscribe a second time,
        // or the next kill would count as 2.
        kills.Init(5);
        kills.Init(5);
        f.Kill(b);

        Assert.Equal(1, kills.EnemyKilled);
        Assert.Equal("Kill 1/5 enemies", kills.GetMissionDescriptionInGame(5));
    }

    [Fact]
    public void Counting_kinds_stop_counting_at_the_win()
    {
        EnemyAI late = null!;
        f.Build(s => { s.Enemy(2f); late = s.Enemy(4f); });
        var kills = Content.Get<KillEnemiesMissionBehavior>("MissionKillEnemies");
        kills.Init(1);
        f.hub.EndStageTrigger_OnEndStage();
        // The enemy dies as usual, but after the win, so the count stays at 0.
        f.Kill(late);
        Assert.Equal(0, kills.EnemyKilled);
    }

    [Theory]
    [InlineData("Kill <goal> enemies", 3f, "Kill 3 enemies")]
    [InlineData("Take <goal> of it, <goal> again", 0.5f, "Take 0.5 of it, 0.5 again")]
    [InlineData("No goal in this text", 7f, "No goal in this text")]
    public void The_goal_is_written_in_its_shortest_form_wherever_the_text_asks_for_it(string text, float goal, string expected)
    {
        // Text needs no stage, so the behaviour is made directly. The goal 3f is written "3" and
        // 0.5f "0.5", at each place the text has the marker.
        var mission = new KillEnemiesMissionBehavior { missionDescription = text };
        Assert.Equal(expected, mission.GetMissionDescription(goal));
    }

    [Fact]
    public void Every_authored_stage_carries_three_missions_with_an_evaluator()
    {
        // The game's own boot configuration is used here so that the real chapter databases can be
        // fetched; adventure and event chapters are checked in one pass.
        using var host = new HeadlessHost(GameBoot.Configure);
        var chapters = Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase
            .Concat(Content.Get<EventCharacterDatabase>(nameof(EventCharacterDatabase)).eventChapterDatabase);
        foreach (var stage in chapters.SelectMany(c => c.stageList))
            foreach (var mission in new[] { stage.mission1, stage.mission2, stage.mission3 })
            {
                Assert.NotNull(mission.missionBehavior);
                Assert.DoesNotContain("<goal>", mission.GetDescription());
            }
    }
}
