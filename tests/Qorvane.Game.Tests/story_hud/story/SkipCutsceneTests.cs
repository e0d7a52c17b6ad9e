/*
 * Puts a timeline, its walk-in trigger, a skip button and a reward place into a headless stage and
 * checks how they hand over to each other. Build wires them all to one timeline, so a touch on the
 * trigger starts it and gives the skip button its rewards. From there the timeline either plays
 * out, and the reward panel comes up, or is skipped, and the rewards go straight to the loot. The
 * tests read the state just before and just after each expected moment.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game.Tests;

/// <summary>The timeline trigger and the cutscene skip: what they play, whom they hold, and the rewards a skip grants.</summary>
public sealed class SkipCutsceneTests
{
    private sealed class Scene
    {
        public CutscenePlayer timeline = null!;
        public ActiveCutScene trigger = null!;
        public SkipCutSceneButton skip = null!;
        public StoryRewardsUIHandler rewards = null!;
    }

    /// <summary>A 3 s timeline behind a trigger, with a skip button and a reward place paying 20 gold at its stop.</summary>
    private static (StoryFixture F, Scene S) Build()
    {
        var s = new Scene();
        // The callback runs inside the fixture's Build, once canvas and hub exist. The timeline
        // comes first because the rewards and the skip button are both linked to it.
        var f = new StoryFixture().Build(fx =>
        {
            s.timeline = StoryFixture.Timeline(3f);
            s.rewards = fx.Rewards(StoryFixture.Slots(("CurrencyGold", 20)));
            s.rewards.cutSceneMap = s.timeline;
            s.skip = StoryPanelsBuilder.BuildSkip(fx.canvas);
            s.skip.cutsceneTimeline = s.timeline;
        });
        s.trigger = f.flow.Trigger<ActiveCutScene>("TimelineTrigger", setup: t =>
        {
            t.cutsceneTimeline = s.timeline;
            t.skipCutSceneButton = s.skip;
            t.storyRewardsUI = s.rewards;
        });
        f.Host.StepFrames(2);
        return (f, s);
    }

    [Fact]
    public void The_hero_walking_in_plays_the_timeline_held_still_and_is_let_go_at_its_end()
    {
        var (f, s) = Build();
        using var _ = f;
        f.flow.Touch(s.trigger);
        Assert.True(s.timeline.IsPlaying);
        Assert.True(PlayerControl.Instance!.isRunningCutscene);
        Assert.False(s.trigger.Owner.ActiveSelf);
        Assert.Same(s.timeline, s.skip.cutsceneTimeline);
        // The button's list is empty until a touch fills it, as the dead hero's test shows. The
        // comparison is by content, so a copied list passes too.
        Assert.Equal(s.rewards.rewardList, s.skip.rewardList);

        f.Seconds(3.2f);
        Assert.False(s.timeline.IsPlaying);
        Assert.False(PlayerControl.Instance!.isRunningCutscene);
        // Played to its end, the place's own panel pays the rewards.
        Assert.True(s.rewards.IsShowing);
    }

    [Fact]
    public void A_dead_hero_walking_in_neither_plays_the_timeline_nor_arms_the_skip()
    {
        var (f, s) = Build();
        using var _ = f;
        // Switched off beforehand, so that a touch which armed the button would show as an active
        // object.
        s.skip.Owner.SetActive(false);
        f.Hero.playerInfo!.currentHP = 0f;
        f.flow.Touch(s.trigger);
        Assert.False(s.timeline.IsPlaying);
        Assert.False(s.skip.Owner.ActiveSelf);
        Assert.Empty(s.skip.rewardList);
    }

    [Fact]
    public void A_skip_fades_to_black_ends_the_timeline_and_grants_the_rewards_once_without_the_panel()
    {
        var (f, s) = Build();
        using var _ = f;
        int stops = 0;
        s.timeline.Stopped += _ => stops++;
        f.flow.Touch(s.trigger);
        s.skip.Reveal();
        s.skip.OnSkipCutScene();
        // The second press lands while the first is still fading. It must neither stop the
        // timeline again nor pay another 20 gold.
        s.skip.OnSkipCutScene();

        f.Seconds(0.7f);
        Assert.Equal(0, stops);
        f.Seconds(0.1f);
        Assert.Equal(1, stops);
        Assert.False(PlayerControl.Instance!.isRunningCutscene);
        Assert.Null(s.skip.cutsceneTimeline);
        // The black screen holds, fades out, then pays: 2.25 s after the jump.
        f.Seconds(2.1f);
        // The jump came between 0.7 and 0.8 s, so the pay is due 2.95 to 3.05 s after the press.
        // This reads at 2.9 s, the next at 3.2 s.
        Assert.Equal(0, f.Owned("CurrencyGold"));
        f.Seconds(0.3f);
        Assert.Equal(20, f.Owned("CurrencyGold"));
        Assert.False(s.skip.background!.Owner.ActiveSelf);
        Assert.False(s.rewards.IsShowing);
        f.Seconds(2f);
        Assert.Equal(20, f.Owned("CurrencyGold"));
    }

    [Fact]
    public void The_skip_button_is_removed_on_a_first_play_and_kept_hidden_on_a_replay()
    {
        foreach (var replay in new[] { false, true })
        {
            var (f, s) = Build();
            using var _ = f;
            Assert.Equal(Vector3.Zero, s.skip.Transform.LocalScale);
            f.replay = replay;
            // The fixture's rules return f.replay as StageCompleted, so it has to be set before
            // the mission loads.
            f.flow.stage.hub.LoadStageMission(0, 0);
            f.Host.StepFrames(1);
            Assert.Equal(replay, EngineObject.IsAlive(s.skip));
            // Read on a replay only, because on a first play the button no longer exists.
            if (replay) Assert.False(s.skip.Owner.ActiveSelf);
        }
    }
}
