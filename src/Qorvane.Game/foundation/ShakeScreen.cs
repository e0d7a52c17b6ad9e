using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A direct shake of the main camera: random steps that add up while the shake runs, then the camera
/// is back. The offset is laid on the camera only around drawing, after the camera rig and the tweens
/// have placed it, so the shake shows even though the rig rewrites the camera every frame, and it ends
/// with the camera exactly where its owner put it. Overlapping shakes add up and all return.
/// </summary>
public sealed class ShakeScreen : Component
{
    private const float DefaultTimeStep = 0.05f;

    private static ShakeScreen? instance;

    public static ShakeScreen? Instance => instance;

    public Camera? camera;
    /// <summary>The camera's local position under the shake offset, while the offset is applied.</summary>
    public Vector3 originPos;

    private readonly List<Shake> shakes = new(4);
    private DrawPass? pass;
    private Camera? shaken;

    /// <summary>Starts one shake and returns at once. Steps are <paramref name="timeStep"/> seconds of game time (0 or less: 0.05 s).</summary>
    public void ShakeTheScreen(Vector3 min, Vector3 max, float timeStep, float duration) =>
        StartRoutine(ShakeRoutine(min, max, timeStep, duration));

    /// <summary>Puts the camera back and stops every running shake.</summary>
    public void StopShakeScene()
    {
        StopAllRoutines();
        shakes.Clear();
    }

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
        pass = new DrawPass(this);
        Runtime.AddSystem(FramePhase.Draw, pass, int.MinValue);
        Runtime.AddSystem(FramePhase.Draw, pass.Restore, int.MaxValue);
    }

    protected override void OnStart()
    {
        camera = Camera.Main;
        if (camera) originPos = camera!.Transform.LocalPosition;
    }

    // Deactivation stops the routines, so their offsets go with them.
    protected override void OnDisable() => StopShakeScene();

    protected override void OnDestroy()
    {
        if (pass is not null)
        {
            Runtime.RemoveSystem(pass);
            Runtime.RemoveSystem(pass.Restore);
            pass = null;
        }
        SingleInstance.Release(ref instance, this);
    }

    private IEnumerator ShakeRoutine(Vector3 min, Vector3 max, float timeStep, float duration)
    {
        if (timeStep <= 0) timeStep = DefaultTimeStep;
        camera = Camera.Main;
        var shake = new Shake();
        shakes.Add(shake);
        var wait = Wait.Seconds(timeStep);
        float elapsed = 0;
        while (elapsed < duration)
        {
            elapsed += timeStep;
            shake.offset += new Vector3(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
            yield return wait;
        }
        shakes.Remove(shake);
    }

    private Vector3 TotalOffset()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < shakes.Count; i++) sum += shakes[i].offset;
        return sum;
    }

    private void Apply()
    {
        if (shakes.Count == 0 || !camera) return;
        shaken = camera;
        originPos = shaken!.Transform.LocalPosition;
        shaken.Transform.LocalPosition = originPos + TotalOffset();
    }

    private void Restore()
    {
        if (ReferenceEquals(shaken, null)) return;
        if (shaken) shaken.Transform.LocalPosition = originPos;
        shaken = null;
    }

    private sealed class Shake
    {
        public Vector3 offset;
    }

    /// <summary>Lays the offset on before anything is drawn and takes it off once the frame is drawn.</summary>
    private sealed class DrawPass(ShakeScreen owner) : IFrameSystem
    {
        public readonly IFrameSystem Restore = new RestorePass(owner);

        public void Run(FramePhase phase) => owner.Apply();

        private sealed class RestorePass(ShakeScreen owner) : IFrameSystem
        {
            public void Run(FramePhase phase) => owner.Restore();
        }
    }
}
