/*
 * Checks the stage triggers that end a level, announce a boss, raise the boss walls and open a
 * story arena. Each test builds a stage with its trigger away from the hero, brings the two
 * together, and then lets game time pass while it watches flags, events and positions. Several
 * tests touch the trigger a second time to show that its effect does not repeat. Timings are
 * measured from an observed event where possible, so the frames spent on reaching contact do not
 * count.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class StageFlowTriggerTests
{
    [Fact]
    public void The_end_trigger_stops_the_hero_and_wins_after_three_quarters_of_a_second_of_physics_steps()
    {
        CompleteStageTrigger end = null!;
        // The assignment runs right to left: the new trigger goes into the local first and then
        // into the hub, both before the stage starts.
        using var f = new StageFlowFixture().Build(s => s.stage.hub.endStageTrigger = end = s.Trigger<CompleteStageTrigger>("End"));
        int steps = 0;
        // Stepping stops on the frame the contact is noticed, so the count below starts there. The
        // hero is already disabled at that point, but the win has not been called.
        f.Touch(end, 0);
        f.Until(() => end.isComplete, 1f);
        Assert.False(f.Hero.Enabled);
        Assert.DoesNotContain("EndStage", f.stage.calls);
        // With zero frames the trigger is moved away and back without a step, so the count is not
        // disturbed.
        f.Away(end, 0);
        f.Touch(end, 0);
        // The limit of 100 keeps a win that does not come from hanging the run; the range check
        // then fails instead.
        while (!f.stage.calls.Contains("EndStage") && steps < 100)
        {
            f.stage.world.Steps(1);
            steps++;
        }
        // 0.75 s of 0.02 s steps: the win comes at the 38th step, never before 0.74 s.
        Assert.InRange(steps, 37, 38);
        Assert.Single(f.stage.calls, c => c == "EndStage");
        // A further 50 steps are a full second, longer than the delay itself, so a repeated win
        // would show up in the calls.
        f.stage.world.Steps(50);
        Assert.Single(f.stage.calls, c => c == "EndStage");
    }

    /// <summary>
    /// The banner starts hidden because the trigger is what shows it. Without bossCamera the
    /// cameraBoss field stays null, and the trigger must cope with that although
    /// disactiveCameraBoss is set.
    /// </summary>
    private static BossWarningTrigger Warning(StageFlowFixture s, bool bossCamera, SceneObject hud)
    {
        return s.Trigger<BossWarningTrigger>("BossWarning", setup: w =>
        {
            var banner = new SceneObject("Banner");
            var skeleton = banner.AddComponent<SkeletonAnimation>();
            skeleton.Rig = RigLibrary.Get(StageFlowBuilder.WarningRig);
            banner.SetActive(false);
            w.bossWarningSkel = skeleton;
            w.gameUI = hud;
            w.disactiveCameraBoss = true;
            if (bossCamera)
            {
                w.cameraBoss = new SceneObject("BossCamera");
                w.cameraBoss.SetActive(false);
            }
        });
    }

    /// <summary>
    /// A boss camera adds 3 seconds to the quarter second that follows the banner, which gives
    /// 3.25.
    /// </summary>
    [Theory]
    [InlineData(true, 3.25f)]
    [InlineData(false, 0.25f)]
    public void The_boss_warning_plays_once_then_gives_the_hud_back_after_its_delays(bool bossCamera, float afterBanner)
    {
        BossWarningTrigger w = null!;
        SceneObject hud = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            using (s.Host.Runtime.BeginBuild()) hud = new SceneObject("HUD");
            w = Warning(s, bossCamera, hud);
        });
        // NaN stands for "not happened yet", and the waits below test for it.
        float bannerEnd = float.NaN, disabled = float.NaN;
        int disabledCount = 0;
        w.OnBossWarningAnimationComplete += () => bannerEnd = Time.TimeSinceStart;
        w.OnBossWarningDisabled += () =>
        {
            disabled = Time.TimeSinceStart;
            disabledCount++;
            // Checked inside the handler because the order matters: the HUD must be back before
            // listeners hear that the warning is over.
            Assert.True(hud.ActiveSelf);
        };
        f.Touch(w);
        Assert.True(w.bossWarningSkel!.Owner.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        f.Until(() => !float.IsNaN(bannerEnd), 5f);
        var length = w.bossWarningSkel.State.Data.FindAnimation(BossWarningTrigger.WarningAnimation)!.Duration;
        f.Until(() => !float.IsNaN(disabled), 6f);
        // Delays end on the first frame past them.
        Assert.InRange(disabled - bannerEnd, afterBanner - 0.001f, afterBanner + 0.05f);
        Assert.False(w.bossWarningSkel.Owner.ActiveSelf);
        if (bossCamera) Assert.False(w.cameraBoss!.ActiveSelf);
        // Guards against an empty or very short animation, with which the timings above would pass
        // without a real banner.
        Assert.True(length > 1f);

        f.Away(w);
        f.Touch(w);
        f.Until(() => false, 6f);
        Assert.Equal(1, disabledCount);
    }

    [Fact]
    public void The_boss_walls_rise_on_the_first_entry_only_and_sink_when_the_boss_dies()
    {
        BossBlockTrigger blocks = null!;
        EnemyAI boss = null!;
        SceneObject left = null!, right = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            boss = s.stage.world.Enemy(8f);
            blocks = s.Trigger<BossBlockTrigger>("BossBlocks", setup: b =>
            {
                left = new SceneObject("Left");
                left.Transform.Position = new Vector3(-6f, -4f, 0f);
                right = new SceneObject("Right");
                right.Transform.Position = new Vector3(6f, -4f, 0f);
                b.bossBlockLeft = left;
                b.bossBlockRight = right;
                b.boss = boss;
            });
        });
        f.Touch(blocks);
        // The walls climb 8 units, from -4 to 4. After 1.25 seconds they must be somewhere in
        // between, which rules out a jump, and after 1.5 more they rest exactly at the top.
        f.Until(() => false, 1.25f);
        Assert.InRange(left.Transform.Position.Y, -3.9f, 3.9f);
        f.Until(() => false, 1.5f);
        Assert.Equal((4f, 4f), (left.Transform.Position.Y, right.Transform.Position.Y));

        // A second entry that restarted the rise would be free to move the walls again. They must
        // still be at 4 after 3 seconds, and the boss's death is what brings them down.
        f.Away(blocks);
        f.Touch(blocks);
        f.Until(() => false, 3f);
        Assert.Equal(4f, left.Transform.Position.Y, 3);

        f.stage.Kill(boss);
        f.Until(() => false, 2.6f);
        Assert.Equal((-4f, -4f), (left.Transform.Position.Y, right.Transform.Position.Y));
    }

    [Fact]
    public void A_story_arena_opens_when_its_third_enemy_dies()
    {
        CreateEnemies spawner = null!;
        StoryBlockTrigger story = null!;
        var wave = new List<EnemyAI>();
        Transform block = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            for (int i = 0; i < 3; i++) wave.Add(s.stage.world.Enemy(4f + i));
            spawner = s.Trigger<CreateEnemies>("Spawner", setup: c =>
            {
                // An index of -1 matches no spawn point, and this spawner has none. The enemies
                // must still come in.
                foreach (var e in wave) c.enemySpawnPortalIndices.Add(new CreateEnemies.EnemySpawnPortalIndex { enemyObject = e.Owner, spawnPosIndex = -1 });
            });
            using (s.Host.Runtime.BeginBuild())
            {
                block = new SceneObject("Block").Transform;
                block.LocalPosition = new Vector3(2f, 0f, 0f);
                story = new SceneObject("Story").AddComponent<StoryBlockTrigger>();
                story.createEnemies = spawner;
                story.blockList.Add(new StoryBlockTrigger.BlockPosition { block = block, time = 0.5f });
            }
        });
        Assert.Equal(3, story.enemyCount);
        // The block was at y 0 when the story trigger woke. Moving it to y 5 now gives it
        // somewhere to return from, and the last assertion expects it back at the first place.
        block.LocalPosition = new Vector3(2f, 5f, 0f);
        int finished = 0;
        story.OnStoryTriggerFinished += () => finished++;
        f.Touch(spawner);
        // The kills wait until the whole wave is active and open to damage.
        f.Until(() => wave.TrueForAll(e => e.Owner.ActiveSelf && e.isTakeDmg), 3f);
        f.stage.Kill(wave[0]);
        f.stage.Kill(wave[1]);
        Assert.Equal(0, finished);
        f.stage.Kill(wave[2]);
        // No step lies between the third kill and this check, so the event is raised within the
        // kill itself. The block then needs its 0.5 seconds to travel.
        Assert.Equal(1, finished);
        f.Until(() => false, 0.6f);
        Assert.Equal(new Vector3(2f, 0f, 0f), block.LocalPosition);
    }
}
