/*
 * Exercises the rules by which one-shot animations share the hero's animator layers and report
 * their end. A test requests a one-shot with End, which writes a name into the ended list when the
 * callback runs, then checks that list, its order and the playing state. Replacing one one-shot
 * with another reports the old one immediately, while an override reports it only when the
 * animator processes the exit.
 */
using System.Numerics;
using Qorvane.Engine.Animation;

namespace Qorvane.Game.Tests;

public sealed class Player3DAnimationControllerTests : IDisposable
{
    private readonly Hero3DFixture f = new();
    private readonly List<string> ended = new();

    public Player3DAnimationControllerTests()
    {
        f.Hero(new Vector2(0f, 3f));
        // No ground is built and the hero hangs at a height of 3, so the animator is told by hand
        // that he is grounded.
        f.animator.SetBool("IsGrounded", true);
    }

    public void Dispose() => f.Dispose();

    private Action End(string name) => () => ended.Add(name);

    private string? Playing(int layer) => f.animator.GetCurrentStateInfo(layer).Name;

    [Fact]
    public void AOneShotPlaysAtOnceAndItsExitRunsTheCallbackOnce()
    {
        f.animation.PlayOneShotAnimation("cure", 1, End("cure"));
        Assert.Equal("cure", Playing(1));
        Assert.True(f.animation.IsAnyOneShotPlaying());
        // Longer than the cure animation, so its exit and the return to the layer's default state
        // both fall within the wait.
        f.host.RunFor(1.5f);
        Assert.Equal(["cure"], ended);
        Assert.False(f.animation.IsAnyOneShotPlaying());
        Assert.Equal("default_upper_body", Playing(1));
    }

    [Fact]
    public void AskingForTheRunningOneShotAgainKeepsTheFirstCallback()
    {
        f.animation.PlayOneShotAnimation("cure", 1, End("first"));
        f.Steps(1);
        // A repeat of the running one-shot is dropped together with its callback, so "second"
        // never reaches the list.
        f.animation.PlayOneShotAnimation("cure", 1, End("second"));
        f.host.RunFor(1.5f);
        Assert.Equal(["first"], ended);
    }

    [Fact]
    public void AnInterruptEndsTheOldOneShotAtOnceAndContinuesFromItsProgress()
    {
        f.animation.PlayOneShotAnimation("cure", 1, End("cure"));
        f.host.RunFor(0.3f);
        float reached = f.animator.GetCurrentStateInfo(1).NormalizedTime;
        f.animation.PlayOneShotAnimation("throw_start", 1, End("throw"));
        Assert.Equal(["cure"], ended);
        Assert.Equal("throw_start", Playing(1));
        // On the same layer the new animation takes over the old one's normalized time, so it does
        // not start from 0. Only after that does it run to its own end and add "throw".
        Assert.Equal(reached, f.animator.GetCurrentStateInfo(1).NormalizedTime, 3);
        f.host.RunFor(1.5f);
        Assert.Equal(["cure", "throw"], ended);
    }

    [Fact]
    public void AnInterruptOnAnotherLayerStartsFromTheBeginning()
    {
        f.animation.PlayOneShotAnimation("cure", 1, End("cure"));
        f.host.RunFor(0.3f);
        f.animation.PlayOneShotAnimation("special_skill_1", 0, End("special"));
        // Progress is not carried across layers. The cure on layer 1 is still reported as ended
        // although its replacement runs on layer 0.
        Assert.Equal(["cure"], ended);
        Assert.Equal(0f, f.animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ARequestRefusedWhileTheRunningOneShotIsReplacedStillRunsItsCallback()
    {
        f.animation.PlayOneShotAnimation("cure", 1, End("cure"));
        f.Steps(1);
        // An override takes the layer; the one-shot's exit is reported in the animation phase.
        f.animation.OverrideAnimation("fall_attack", 1);
        f.animation.PlayOneShotAnimation("throw_start", 1, End("throw"));
        // The refused request runs its callback right away so that its caller is not left waiting.
        // The cure is reported only after the next step, which gives the order throw, then cure.
        Assert.Equal(["throw"], ended);
        Assert.Equal("fall_attack", Playing(1));
        f.Steps(1);
        Assert.Equal(["throw", "cure"], ended);
        Assert.False(f.animation.IsAnyOneShotPlaying());
    }

    [Fact]
    public void AnOverrideOnTheOneShotsLayerEndsItThroughItsExit()
    {
        f.animation.PlayOneShotAnimation("special_skill_1", 0, End("special"));
        f.Steps(1);
        f.animation.OverrideAnimation("dodge", 0);
        // The override itself does not call back; this step lets the animator leave the old state,
        // and that exit runs the callback.
        f.Steps(1);
        Assert.Equal(["special"], ended);
        Assert.Equal(NameHash.Of("dodge"), f.animation.GetPlayingAnimationOnLayer(0));
    }
}
