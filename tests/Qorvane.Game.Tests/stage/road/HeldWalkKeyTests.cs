/*
 * Checks that a walk key pressed once and never released moves the hero when a stage gives control
 * back. Both tests boot into a data folder of their own, hold Right across a stretch that blocks
 * walking, note the hero's X when it ends and compare it half a second later. The run-in blocks
 * the first, the smith's dialogue the second.
 */
using System.Numerics;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>A walk key held through a stage's run-in or its dialogue walks the hero as soon as control comes back.</summary>
public sealed class HeldWalkKeyTests
{
    [Fact]
    public void Right_held_through_the_run_in_walks_on_when_the_buttons_come_back()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            HandlePlayerStartGame3D? intro = null;
            // A null from FindFirst fails the pattern too, so this waits out the load and ends
            // only while the buttons are hidden.
            host.RunUntil(() => (intro = host.Runtime.FindFirst<HandlePlayerStartGame3D>()) is { buttonNode.ActiveInHierarchy: false },
                LoadTimeout, "stage 1-1's run-in");
            host.Input.KeyDown(Key.Right);
            // A first launch's walk-in comes after the opening film.
        host.RunUntil(() => intro!.buttonNode!.ActiveInHierarchy, 40f, "the run-in to give the buttons back");
            var hero = intro!.playerController!.Transform;
            // Read after the handover, so ground covered by the run-in does not count: from 4.0
            // the hero must pass 5.0.
            float handedOver = hero.Position.X;
            host.RunFor(0.5f);

            Assert.True(hero.Position.X > handedOver + 1f, $"the hero stood at {hero.Position.X:0.00} with Right held (handed over at {handedOver:0.00})");
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted,
            // even when an assertion throws.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Right_held_through_the_dialogue_walks_on_when_it_ends()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            HandlePlayerStartGame3D? intro = null;
            host.RunUntil(() => (intro = host.Runtime.FindFirst<HandlePlayerStartGame3D>()) is { buttonNode.ActiveInHierarchy: true },
                LoadTimeout, "stage 1-1 after its run-in");
            var control = PlayerControl.Instance!;
            host.Input.KeyDown(Key.Right);
            host.RunUntil(() => control.moveRestricted, 20f, "the smith's dialogue to stop the hero");
            for (int tap = 0; control.moveRestricted; tap++)
            {
                // Thirty taps, 0.6 s apart, give the dialogue about 18 s before the test fails
                // instead of looping forever.
                Assert.True(tap < 30, "the dialogue never gave the hero back");
                host.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                host.RunFor(0.6f);
            }
            // The smith hands over his rewards as he leaves.
            host.RunFor(0.1f);
            StoryShortcuts.ClaimStoryRewards(host);
            var hero = intro!.playerController!.Transform;
            float freed = hero.Position.X;
            host.RunFor(0.5f);

            Assert.True(hero.Position.X > freed + 1f, $"the hero stood at {hero.Position.X:0.00} with Right held (freed at {freed:0.00})");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
