using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// A zoom or secret camera area placed by a stage layout: its trigger box takes the layout's size, and
/// at start it hands the stage's follow camera to the <see cref="ZoomCamera"/> or <see cref="CameraTrigger"/>
/// on its object. A secret area gets its own camera here, framing the area's centre plus <see cref="cameraOffset"/>.
/// </summary>
public sealed class StageCameraArea : Component, IStageSizable
{
    /// <summary>Where the secret camera sits, from the area's centre.</summary>
    public Vector2 cameraOffset;
    /// <summary>How much the secret camera shows (half the view height).</summary>
    public float cameraSize;

    public void Resize(Vector2 size)
    {
        var box = Owner.GetComponent<BoxCollider2D>();
        if (box == null) box = Owner.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
    }

    protected override void OnStart()
    {
        var rig = CameraFollow.Instance;
        var follow = rig == null ? null : rig.playerVirtualCamera;
        if (follow == null)
        {
            Log.Error($"The camera area '{Owner.Name}' does nothing: the stage has no follow camera");
            return;
        }
        if (GetComponent<ZoomCamera>() is { } zoom && zoom.zoomVirtualCamera == null) zoom.zoomVirtualCamera = follow;
        if (GetComponent<CameraTrigger>() is not { } trigger) return;
        if (trigger.mainVirtualCamera == null) trigger.mainVirtualCamera = follow;
        if (trigger.secretVirtualCamera != null) return;
        var secret = new SceneObject("Secret Camera").AddComponent<VirtualCamera>();
        secret.Transform.Position = new Vector3(Transform.Position.XY() + cameraOffset, 0f);
        secret.OrthographicSize = cameraSize;
        secret.Priority = follow.Priority + 1;
        secret.Owner.SetActive(false);
        trigger.secretVirtualCamera = secret;
    }
}
