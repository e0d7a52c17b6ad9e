/*
 * Checks the table that maps the 2D hero's body and hand states to skeleton animations. A test
 * sets a state on the fixture's hero and reads back the entry playing on the body or hand track,
 * with its name, loop flag and time scale. The two tracks are linked: a hand state picks its
 * animation from the current body state, and a new body state drops the hand state.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public sealed class PlayerStateTests : IDisposable
{
    private readonly Hero2DFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(State.Move, "move", true, 1.15f)]
    [InlineData(State.Attack, "attack_1", false, 1f)]
    [InlineData(State.Sliding, "stick", true, 1f)]
    [InlineData(State.DoubleJump, "jump2", false, 1f)]
    [InlineData(State.KnockOut, "knockout", false, 1f)]
    public void AStatePlaysItsEntryOnTheBodyTrack(State s, string animation, bool loop, float speed)
    {
        f.Hero(Vector2.Zero);
        // Hit is not among the rows, so entering it first makes each tested state a real change.
        f.state.SetState(State.Hit);
        f.state.SetState(s);

        var entry = f.skeleton.State.GetCurrent(AnimationComponents.BodyTrack)!;
        Assert.Equal(animation, entry.AnimationName);
        Assert.Equal(loop, entry.Loop);
        Assert.Equal(speed, entry.TimeScale);
        Assert.Equal(AnimationComponents.BodyTrack, f.state.GetStateInfo(s).trackIndex);
    }

    [Fact]
    public void TheDoubleJumpFallsWhenItsAnimationEnds()
    {
        // The hero starts 50 units up and the test places no ground, so the fall should come from
        // the animation ending and not from a landing.
        f.Hero(new Vector2(0f, 50f));
        f.state.SetJumpState(JumpState.DoubleJump, true);
        Assert.Equal(State.DoubleJump, f.state.State);
        f.host.RunUntil(() => f.state.State == State.Falling, 2f, "the double jump to end in a fall");
    }

    [Theory]
    [InlineData(State.Idle, HandState.Shuriken, "idle_throw")]
    [InlineData(State.Move, HandState.Shuriken, "move_throw")]
    [InlineData(State.Sliding, HandState.BackwardShuriken, "stick_throw")]
    [InlineData(State.Idle, HandState.MeleeAttack, "basic_attack")]
    public void AHandStatePlaysItsThrowOverTheBodyAndClearsAfterHalfASecond(State body, HandState hand, string animation)
    {
        f.Hero(Vector2.Zero);
        // The table alone: no controller stepping states meanwhile.
        f.controller.Enabled = false;
        f.state.SetState(body);
        f.state.SetHandState(hand);

        Assert.Equal(hand, f.state.HandState);
        var entry = f.skeleton.State.GetCurrent(AnimationComponents.HandTrack)!;
        Assert.Equal(animation, entry.AnimationName);
        Assert.Equal(3f, entry.TimeScale);

        // Reading at 0.45 s and again at 0.55 s brackets the half-second expiry, which must also
        // empty the hand track.
        f.host.RunFor(0.45f);
        Assert.Equal(hand, f.state.HandState);
        f.host.RunFor(0.1f);
        Assert.Equal(HandState.None, f.state.HandState);
        Assert.Null(f.skeleton.State.GetCurrent(AnimationComponents.HandTrack));
    }

    [Fact]
    public void AStateChangeClearsTheHandAtOnce()
    {
        f.Hero(Vector2.Zero);
        f.state.SetState(State.Idle);
        f.state.SetHandState(HandState.Shuriken);
        // No frame is stepped after this call, so the clearing has to happen inside SetState
        // itself.
        f.state.SetState(State.Move);

        Assert.Equal(HandState.None, f.state.HandState);
        Assert.Null(f.skeleton.State.GetCurrent(AnimationComponents.HandTrack));
    }
}
