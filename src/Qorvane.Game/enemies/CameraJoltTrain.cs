using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// One owner's camera jolts through a single routine reused from train to train. Each jolt moves the
/// main camera and is taken back the next frame, as <see cref="EnemyCameraShake.Jolt"/> does; a train
/// fires its jolts an interval apart from the next frame on, as delayed calls would, so a mace slam's
/// six jolts make nothing new.
/// </summary>
public sealed class CameraJoltTrain : IEnumerator
{
    private readonly Component owner;
    private readonly Func<Vector2> nextOffset;
    private Routine? routine;
    private Camera? camera;
    // Jolts of earlier frames are taken back at the next step; this frame's wait for the one after.
    private Vector3 toTakeBack, madeThisFrame;
    private long madeAt = -1, trainFrame;
    private double trainStart;
    private int trainLeft, trainFired;
    private float interval;

    public CameraJoltTrain(Component owner, Func<Vector2> nextOffset)
    {
        this.owner = owner;
        this.nextOffset = nextOffset;
    }

    /// <summary>Jolts still to fire in the running train.</summary>
    public int Left => trainLeft;

    /// <summary>A train of <paramref name="count"/> jolts, the first due now, one every <paramref name="seconds"/> of game time.</summary>
    public void Fire(int count, float seconds)
    {
        trainStart = Time.TimeAsDouble;
        trainFrame = Time.FrameCount;
        trainFired = 0;
        trainLeft = Math.Max(0, count);
        interval = seconds;
        Run();
    }

    /// <summary>One jolt at once.</summary>
    public void Jolt(Vector2 offset)
    {
        Move(offset);
        Run();
    }

    private void Run()
    {
        if (routine == null || !routine.IsRunning) routine = owner.StartRoutine(this, routine);
    }

    private void Move(Vector2 offset)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        Age();
        camera = cam;
        var moved = new Vector3(offset, 0f);
        cam.Transform.Position += moved;
        madeThisFrame += moved;
    }

    private void Age()
    {
        if (madeAt == Time.FrameCount) return;
        toTakeBack += madeThisFrame;
        madeThisFrame = Vector3.Zero;
        madeAt = Time.FrameCount;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        Age();
        EnemyCameraShake.TakeBack(owner.Runtime, camera, toTakeBack);
        toTakeBack = Vector3.Zero;
        while (trainLeft > 0 && Time.FrameCount > trainFrame && Time.TimeAsDouble >= trainStart + trainFired * (double)interval)
        {
            trainFired++;
            trainLeft--;
            Move(nextOffset());
        }
        return trainLeft > 0 || madeThisFrame != Vector3.Zero;
    }

    public void Reset() { }
}
