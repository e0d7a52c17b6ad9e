/*
 * Checks that the 3D hero body builds without logged errors or warnings, lands on the ground, and
 * leaves its fall animation only once IsGrounded is set.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class Hero3DBodyTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheShippedBodyBuildsCleanAndLandsOnTheGround()
    {
        f.Ground();
        f.Hero(new Vector2(0f, 0.05f));
        Assert.Equal(11, f.Body.stateMachine!.parameters.Count);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
        f.Steps(30);
        Assert.True(f.physic.isContactGround.Value);
        // Nothing drives the parameters yet, so the machine still reads airborne.
        Assert.Equal("fall", f.animator.GetCurrentStateInfo(0).Name);
        // The fixture switches the controller off, so the test writes the parameter that ground
        // contact alone does not change.
        new AnimatorBindedBool(f.animator, "IsGrounded").Value = true;
        f.Steps(10);
        Assert.Equal("idle", f.animator.GetCurrentStateInfo(0).Name);
    }
}
