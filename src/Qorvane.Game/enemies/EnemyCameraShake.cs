using System.Collections;
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The camera jolts of enemies and their bombs: one-frame offsets of the main camera that leave it
/// where it was. While the camera rig drives the camera it takes every nudge back before the next
/// frame by itself; otherwise the jolt takes its own offset back, so the camera never drifts.
/// </summary>
public static class EnemyCameraShake
{
    /// <summary>Seconds of game time a short shake lasts.</summary>
    public const float ShortDuration = 0.1f;
    /// <summary>Largest offset of a short shake on x and y, world units.</summary>
    public const float ShortReach = 0.1f;

    /// <summary>A fresh random offset every frame for 0.1 s; a routine of <paramref name="owner"/>, so it stops with it.</summary>
    public static Routine ShortShake(Component owner) => Shake(owner, ShortDuration, ShortReach);

    /// <summary>A fresh random offset of up to <paramref name="reach"/> on x and y every frame for <paramref name="duration"/> s of game time.</summary>
    public static Routine Shake(Component owner, float duration, float reach) => owner.StartRoutine(ShakeRoutine(owner.Runtime, duration, reach));

    /// <summary>One frame with the camera moved by <paramref name="offset"/>.</summary>
    public static Routine Jolt(Component owner, Vector2 offset) => owner.StartRoutine(JoltRoutine(owner.Runtime, offset));

    private static IEnumerator ShakeRoutine(EngineRuntime runtime, float duration, float reach)
    {
        var camera = Camera.Main;
        var last = Vector3.Zero;
        for (var left = duration; ; left -= Time.DeltaTime)
        {
            TakeBack(runtime, camera, last);
            if (left <= 0f || camera == null) yield break;
            last = new Vector3(Rng.Range(-reach, reach), Rng.Range(-reach, reach), 0f);
            camera.Transform.Position += last;
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator JoltRoutine(EngineRuntime runtime, Vector2 offset)
    {
        var camera = Camera.Main;
        if (camera == null) yield break;
        var moved = new Vector3(offset, 0f);
        camera.Transform.Position += moved;
        yield return Wait.NextFrame;
        TakeBack(runtime, camera, moved);
    }

    internal static void TakeBack(EngineRuntime runtime, Camera? camera, Vector3 offset)
    {
        if (camera == null || offset == Vector3.Zero) return;
        // The rig puts the camera back on its own output at the start of every frame.
        if (CameraRig.For(runtime).ActiveCamera != null) return;
        camera.Transform.Position -= offset;
    }
}
