using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Decor that follows the camera at its own rate, so far layers seem to move slower than near ones.</summary>
public class ParallaxDecor : Component
{
    public Vector2 parallaxEffectMultiplier;
    /// <summary>Holds the decor still; released, it carries on from where it stands.</summary>
    public bool isCancelUpdate;
    public Transform? cameraTransform;
    public Vector3 lastCameraPosition;

    protected override void OnStart()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        cameraTransform = camera.Transform;
        lastCameraPosition = cameraTransform.Position;
    }

    protected override void OnFixedStep()
    {
        if (cameraTransform == null) return;
        var now = cameraTransform.Position;
        if (!isCancelUpdate)
        {
            var moved = now - lastCameraPosition;
            Transform.Position += new Vector3(moved.X * parallaxEffectMultiplier.X, moved.Y * parallaxEffectMultiplier.Y, 0f);
        }
        lastCameraPosition = now;
    }
}
