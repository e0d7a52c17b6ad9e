/*
 * Checks that camera shakes and jolts move the camera and then leave it exactly where it rested,
 * with and without a follow rig. Shaker builds the owner and measures the resting place, the tests
 * start shakes that overlap or follow closely, and AssertBackAt compares the end with that place.
 * The largest distance seen on the way is kept too, since a camera that never moved would also end
 * at rest.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class EnemyCameraShakeTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A shaking owner (with the stage's follow rig when asked) and where the camera rests before any shake.</summary>
    private (Component Owner, Vector3 Resting) Shaker(bool followRig)
    {
        Component owner;
        using (f.host.Runtime.BeginBuild())
        {
            // The component only has to own the shakes, so it sits alone on a bare object.
            owner = new SceneObject("Shaker").AddComponent<EnemyConfig>();
            if (followRig) new SceneObject("Follow").AddComponent<VirtualCamera>();
        }
        // The rest position is read after three steps, when a follow rig has had time to place the
        // camera.
        f.Steps(3);
        return (owner, f.camera.Transform.Position);
    }

    private void AssertBackAt(Vector3 rest) =>
        Assert.True(Vector3.Distance(f.camera.Transform.Position, rest) < 1e-4f, $"left at {f.camera.Transform.Position}, rest {rest}");

    public static TheoryData<bool, int> Shakes => new()
    {
        { false, 1 },
        { false, 5 },
        { true, 1 },
        { true, 5 },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void ShakesInARowMoveTheCameraAndLeaveNoOffset(bool followRig, int shakes)
    {
        var (owner, rest) = Shaker(followRig);
        var moved = 0f;
        for (var i = 0; i < shakes; i++)
        {
            EnemyCameraShake.ShortShake(owner);
            // Odd rounds add a jolt on top of the shake. A single shake has only round 0 and so
            // runs without one, while five shakes get two jolts.
            if (i % 2 == 1) EnemyCameraShake.Jolt(owner, new Vector2(0f, 0.2f));
            for (var k = 0; k < 3; k++)
            {
                f.Steps();
                moved = MathF.Max(moved, Vector3.Distance(f.camera.Transform.Position, rest));
            }
        }
        f.Steps(12);
        Assert.True(moved > 0.001f, "the camera never moved");
        AssertBackAt(rest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongSpinShakeUnderShortOnesLeavesTheCameraWhereItWas(bool followRig)
    {
        var (owner, rest) = Shaker(followRig);
        EnemyCameraShake.Shake(owner, 1f, 0.02f);
        var moved = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Short shakes start at steps 5, 25 and 45, that is at 0.1, 0.5 and 0.9 s, while the
            // long one is still running. The end of a short one must not take a wrong rest
            // position from it.
            if (i % 20 == 5) EnemyCameraShake.Shake(owner, 0.1f, 0.1f);
            f.Steps();
            moved = MathF.Max(moved, Vector3.Distance(f.camera.Transform.Position, rest));
        }
        f.Steps(6);
        Assert.True(moved > 0.001f, "the camera never moved");
        AssertBackAt(rest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJoltTrainMovesTheCameraOnceAJoltAndLeavesItWhereItWas(bool followRig)
    {
        var (owner, rest) = Shaker(followRig);
        var train = new CameraJoltTrain(owner, static () => new Vector2(0f, 0.2f));
        // The same train is fired three times, so anything left from one slam would show in the
        // next.
        for (var slam = 0; slam < 3; slam++)
        {
            train.Fire(EnemyMace.Jolts, EnemyMace.JoltInterval);
            Assert.Equal(rest, f.camera.Transform.Position); // the first jolt comes with the next frame
            int movedFrames = 0;
            for (var k = 0; k < 20; k++)
            {
                f.Steps();
                // The threshold is half the jolt's 0.2 units, so a frame counts only when a jolt
                // really displaces the camera.
                if (Vector3.Distance(f.camera.Transform.Position, rest) > 0.1f) movedFrames++;
            }
            // Six jolts 0.02 s apart at one frame each: one a frame or two in one frame, never none.
            Assert.InRange(movedFrames, 4, EnemyMace.Jolts);
            Assert.Equal(0, train.Left);
            AssertBackAt(rest);
        }
    }
}
