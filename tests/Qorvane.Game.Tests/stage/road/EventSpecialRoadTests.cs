/*
 * Holds Right across the event hero's special and checks that walking resumes by itself when the
 * special ends. The cases vary the stage and the seed.
 */
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The event hero's special used in an event stage by keys, with a walk key held through it.</summary>
public sealed class EventSpecialRoadTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    public void The_special_hands_the_hero_back_and_a_held_walk_key_walks_on(int stage, int seed)
    {
        using var host = LaunchToHome(seed: seed);
        Flow.isEventCharacter = true;
        RunLoad(host, () => Flow.LoadStageScene(0, stage, 0f), "the event stage");
        var hero = (PlayerController)StageManager.Instance!.playerController!;
        host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
        // Right goes down before the special and is not released, so any walking afterwards comes
        // from the held key and not from a fresh press.
        host.Input.KeyDown(Key.Right);
        host.RunFor(0.5f);
        hero.AddAngry(100);
        host.RunUntil(() => hero.IsGrounded, 3f, "the hero on the ground");
        host.Input.Press(Key.Y);
        host.RunUntil(() => hero.IsSpecialSkill, 1f, "the special to start");
        host.RunUntil(() => !hero.IsSpecialSkill, 8f, "the special to hand the hero back");
        // Taken only once the special is over, so ground covered during it does not count towards
        // the one unit required.
        float x = hero.Transform.Position.X;
        host.RunFor(0.5f);

        Assert.True(hero.Transform.Position.X > x + 1f, $"the hero stood at {x} with Right held after the special");
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
    }
}
