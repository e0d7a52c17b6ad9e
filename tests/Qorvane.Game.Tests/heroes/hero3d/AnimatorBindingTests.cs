/*
 * Checks the small objects that stand between gameplay code and animator parameters. Valued
 * bindings remember what they last wrote and skip repeats, triggers are written on every call, and
 * the blend tree moves two float parameters towards a target over several updates. The tests write
 * through a binding and read the result from the animator of the fixture's hero, which the
 * constructor builds before each test.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class AnimatorBindingTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public AnimatorBindingTests() => f.Hero(new Vector2(0f, 3f));

    public void Dispose() => f.Dispose();

    [Fact]
    public void ABindingWritesOnlyWhenItsValueChanges()
    {
        var grounded = new AnimatorBindedBool(f.animator, "IsWallFront");
        // Someone else sets the parameter: the binding, still at false, does not write false over it.
        f.animator.SetBool("IsWallFront", true);
        grounded.Value = false;
        Assert.True(f.animator.GetBool("IsWallFront"));

        grounded.Value = true;
        f.animator.SetBool("IsWallFront", false);
        // The comparison is with the binding's own last value, not with the animator. It already
        // holds true, so nothing is written, and the two stay apart until the value changes.
        grounded.Value = true;
        Assert.False(f.animator.GetBool("IsWallFront"));
        Assert.True(grounded.Value);
    }

    /// <summary>
    /// Each row pairs a write through the handler with a reader that returns 1 for the written
    /// value and 0 otherwise. Both are delegates because this static table has no access to the
    /// fixture of the test instance.
    /// </summary>
    public static TheoryData<string, Func<AnimatorParameterHandler, Action>, Func<Animator, float>> Handler => new()
    {
        { "IsGrounded", h => () => h.isGrounded!.Value = true, a => a.GetBool("IsGrounded") ? 1 : 0 },
        { "MoveDirection", h => () => h.moveDirection!.Value = -1, a => a.GetInteger("MoveDirection") == -1 ? 1 : 0 },
        { "JumpIndex", h => () => h.jumpIndex!.Value = 2, a => a.GetInteger("JumpIndex") == 2 ? 1 : 0 },
        { "SpeedY", h => () => h.speedY!.Value = -3.5f, a => a.GetFloat("SpeedY") == -3.5f ? 1 : 0 },
        { "AttackIndex", h => () => h.attackIndex!.Value = 3, a => a.GetInteger("AttackIndex") == 3 ? 1 : 0 },
        { "IsWallFront", h => () => h.isWallFront!.Value = true, a => a.GetBool("IsWallFront") ? 1 : 0 },
    };

    [Theory]
    [MemberData(nameof(Handler))]
    public void EachBindingOfTheParameterHandlerWritesItsParameter(string parameter, Func<AnimatorParameterHandler, Action> write, Func<Animator, float> written)
    {
        var handler = f.animator.Owner.AddComponent<AnimatorParameterHandler>();
        // Shows that the parameter does not hold the expected value yet, so a later 1 must come
        // from the write.
        Assert.Equal(0f, written(f.animator));
        write(handler)();
        Assert.True(written(f.animator) == 1f, parameter);
    }

    [Fact]
    public void ATriggerIsSetOnEveryCall()
    {
        var jump = new AnimatorBindedTrigger(f.animator, "JumpInput");
        jump.SetTrigger();
        f.animator.ResetTrigger("JumpInput");
        jump.SetTrigger();
        Assert.True(f.animator.GetBool("JumpInput"));
    }

    [Fact]
    public void TheBlendTreeEasesToItsTargetAndSnapsAfterAThirdOfASecond()
    {
        var tree = new AnimatorBinded2DBlendTree(f.animator, "SpeedY", "MovementSpeedMultiplier");
        tree.SetLerpTarget(new Vector2(3f, 2f), AnimatorBinded2DBlendTree.DefaultLerpMultiplier);
        Assert.True(tree.IsBlending);
        float t = 0f;
        // The one-second cap keeps a blend that does not finish from looping forever.
        while (tree.IsBlending && t < 1f)
        {
            f.Steps(1);
            tree.Update();
            t += f.host.Step;
        }
        Assert.InRange(t, 0.3f, 0.37f);
        tree.Update();
        Assert.Equal(3f, f.animator.GetFloat("SpeedY"));
        Assert.Equal(2f, f.animator.GetFloat("MovementSpeedMultiplier"));

        // The target equals the current values, so no blend starts. Below, a negative multiplier
        // skips easing and writes the target at once, without an Update.
        tree.SetLerpTarget(new Vector2(3f, 2f), 3f);
        Assert.False(tree.IsBlending);
        tree.SetLerpTarget(new Vector2(-1f, 1f), -1f);
        Assert.False(tree.IsBlending);
        Assert.Equal(-1f, f.animator.GetFloat("SpeedY"));
    }
}
