/*
 * Checks whether an object with a OneTimeTrigger outlives the loading of its stage, given a stored
 * step and a first play or a replay. The preference is stored before the build, and the rules that
 * report a replay are attached to the hub during it. LoadStageMission and two steps must follow
 * before the outcome is read.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class OneTimeTriggerTests
{
    /// <summary>
    /// Stands in for the stage rules: only StageCompleted carries a value, and the empty overrides
    /// keep the hub's calls without effect.
    /// </summary>
    private sealed class ReplayRules : StageManagerConfig
    {
        public bool completed;
        public override bool StageCompleted => completed;
        public override void LoadStageMission(int chapterIndex, int stageIndex) { }
        public override void EndStage() { }
        public override void OnPlayerDead() { }
        public override void LoseStage() { }
        public override void LoadNextStage() { }
        public override void RetryStage() { }
    }

    /// <summary>
    /// A stored value of -1 means that nothing is written. Without a key the replay decides; with
    /// one, only the stored value does, 0 keeping the object and 1 removing it.
    /// </summary>
    [Theory]
    [InlineData("", -1, false, true)]
    [InlineData("", -1, true, false)]
    [InlineData("story-step", 0, false, true)]
    [InlineData("story-step", 0, true, true)]
    [InlineData("story-step", 1, false, false)]
    [InlineData("story-step", 1, true, false)]
    public void A_story_object_goes_once_its_step_is_done_or_on_a_replay(string key, int stored, bool replay, bool stays)
    {
        using var f = new StageFlowFixture();
        if (stored >= 0) Preferences.SetInt(key, stored);
        SceneObject story = null!;
        f.Build(s =>
        {
            using (s.Host.Runtime.BeginBuild())
            {
                story = new SceneObject("Story");
                story.AddComponent<OneTimeTrigger>().key = key;
            }
        }, hub =>
        {
            var rules = hub.Owner.AddComponent<ReplayRules>();
            rules.completed = replay;
            hub.config = rules;
        });
        f.stage.hub.LoadStageMission(0, 0);
        f.stage.world.Steps(2);
        // The variable keeps its reference, so this turns false only because a destroyed
        // SceneObject compares equal to null.
        Assert.Equal(stays, story != null);
    }
}
