/*
 * Checks how ShakeScreen moves the main camera by looking from two sides: CameraProbe records the
 * position while a frame is drawn, and the tests read the transform between frames. The
 * constructor sets up camera, shaker and probe, and the tests then start shakes and step the host.
 * Passing the same vector as both bounds leaves only one possible offset, so exact positions can
 * be compared.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

public class ShakeScreenTests : IDisposable
{
    private static readonly Vector3 Origin = new(2, 1, -10);
    private static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>Records where the main camera stands while the frame is drawn.</summary>
    private sealed class CameraProbe : Drawable
    {
        public readonly List<Vector3> drawnAt = new();

        public override void Draw(DrawContext context) => drawnAt.Add(Camera.Main!.Transform.LocalPosition);
    }

    /// <summary>Stands in for the follow rig: writes the camera every frame after late update.</summary>
    private sealed class Rig(Camera camera) : IFrameSystem
    {
        public Vector3 target = Origin;

        public void Run(FramePhase phase) => camera.Transform.LocalPosition = target;
    }

    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly ShakeScreen shaker;
    private readonly CameraProbe probe;

    public ShakeScreenTests()
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = Origin;
        shaker = new SceneObject("ShakeScreen").AddComponent<ShakeScreen>();
        probe = new SceneObject("Probe").AddComponent<CameraProbe>();
        host.StepFrames(1);
        // Drops the warm-up frame, so that Max and LastDrawn see only frames stepped by the test.
        // LastDrawn needs at least one of them, since indexing an empty list throws.
        probe.drawnAt.Clear();
    }

    public void Dispose() => host.Dispose();

    private Vector3 LastDrawn => probe.drawnAt[^1];

    /// <summary>
    /// The step count is duration over time step, rounded up: 0.25 / 0.1 = 2.5 gives 3. A zero or
    /// negative time step gives the same 4 steps as 0.05, and a zero duration gives none. Each step
    /// adds 1 on X, so the furthest offset equals the count.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.2f, 4)]
    [InlineData(0f, 0.2f, 4)]
    [InlineData(-1f, 0.2f, 4)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.05f, 0f, 0)]
    public void EachStepAddsItsOffsetThenTheCameraIsBack(float timeStep, float duration, int steps)
    {
        shaker.ShakeTheScreen(Right, Right, timeStep, duration);
        host.RunFor(1f);

        float furthest = probe.drawnAt.Max(p => p.X - Origin.X);
        Assert.Equal(steps, furthest, 3);
        Assert.Equal(Origin, LastDrawn);
        Assert.Equal(Origin, camera.Transform.LocalPosition);
    }

    [Fact]
    public void OffsetsAreDrawnBetweenTheBoundsOnEveryAxis()
    {
        var min = new Vector3(-0.5f, -0.2f, 0);
        var max = new Vector3(0.5f, 0.2f, 0);
        shaker.ShakeTheScreen(min, max, 0.05f, 0.05f);
        host.StepFrames(1);

        var offset = LastDrawn - Origin;
        Assert.InRange(offset.X, -0.5f, 0.5f);
        Assert.InRange(offset.Y, -0.2f, 0.2f);
        // The ranges would also hold if no shake had run, so a non-zero offset is required as
        // well.
        Assert.NotEqual(Vector3.Zero, offset);
    }

    [Fact]
    public void AShakeShowsOverTheRigAndEndsWhereTheRigPutsTheCamera()
    {
        var rig = new Rig(camera);
        // The rig overwrites the camera after late update, so an offset written to the transform
        // earlier in the frame would be lost before drawing.
        host.Runtime.AddSystem(FramePhase.AfterLateUpdate, rig);
        shaker.ShakeTheScreen(Right, Right, 0.05f, 0.2f);

        for (int frame = 0; frame < 30; frame++)
        {
            rig.target = Origin + new Vector3(0, frame * 0.1f, 0);
            host.StepFrames(1);
            Assert.Equal(rig.target.Y, LastDrawn.Y, 4);
            // Outside drawing, game code sees the camera where the rig put it.
            Assert.Equal(rig.target, camera.Transform.LocalPosition);
        }

        Assert.Equal(4f, probe.drawnAt.Max(p => p.X - Origin.X), 3);
        Assert.Equal(rig.target, LastDrawn);
    }

    [Fact]
    public void OverlappingShakesAllReturnTheCameraToItsOrigin()
    {
        shaker.ShakeTheScreen(Right, Right, 0.05f, 0.2f);
        host.StepFrames(4);
        // Uses the other axis, so that each shake can be told apart in the drawn position.
        shaker.ShakeTheScreen(Vector3.UnitY, Vector3.UnitY, 0.05f, 0.4f);
        host.StepFrames(1);
        Assert.True(LastDrawn.X > Origin.X && LastDrawn.Y > Origin.Y, "both shakes should show while they overlap");

        host.RunFor(1f);

        Assert.Equal(Origin, LastDrawn);
        Assert.Equal(Origin, camera.Transform.LocalPosition);
    }

    [Fact]
    public void StoppingPutsTheCameraBackAtOnce()
    {
        // A duration of 5 outlasts the frames run here, so the return to Origin has to come from
        // the stop.
        shaker.ShakeTheScreen(Right, Right, 0.05f, 5f);
        host.StepFrames(10);
        Assert.NotEqual(Origin, LastDrawn);

        shaker.StopShakeScene();
        host.StepFrames(1);
        Assert.Equal(Origin, LastDrawn);
        host.RunFor(1f);
        Assert.Equal(Origin, LastDrawn);
    }

    [Fact]
    public void APausedGameHoldsTheShake()
    {
        Time.TimeScale = 0;
        shaker.ShakeTheScreen(Right, Right, 0.05f, 0.2f);
        host.RunFor(1f);
        // The first offset shows even at time scale 0 and then stays, with neither a second step
        // nor a return until time runs again.
        Assert.Equal(Origin + Right, LastDrawn);

        Time.TimeScale = 1;
        host.RunFor(1f);
        Assert.Equal(Origin, LastDrawn);
    }

    [Fact]
    public void ASecondShakerDestroysItselfAndTheFirstKeepsWorking()
    {
        var second = new SceneObject("ShakeScreen 2").AddComponent<ShakeScreen>();
        host.StepFrames(1);
        Assert.False(second);
        Assert.Same(shaker, ShakeScreen.Instance);

        shaker.ShakeTheScreen(Right, Right, 0.05f, 0.05f);
        host.StepFrames(1);
        Assert.Equal(Origin + Right, LastDrawn);
    }
}
