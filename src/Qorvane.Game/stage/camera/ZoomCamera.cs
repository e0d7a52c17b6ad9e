using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>An area that changes the follow camera's lens size step by step while the hero passes into it.</summary>
public sealed class ZoomCamera : Component, ITriggerHandler
{

    public float sizeCamera;
    /// <summary>Seconds the zoom takes; 0 or less zooms at once.</summary>
    public float timeScaleOrigin;
    /// <summary>The area goes away once its zoom is done.</summary>
    public bool isDestroyed;
    public VirtualCamera? zoomVirtualCamera;
    public bool isZoom;
    public float originSizeCamera;
    public float timeScale;
    public float distanceSize;

    protected override void OnStart()
    {
        isZoom = false;
        timeScale = 0f;
        distanceSize = 0f;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || zoomVirtualCamera == null || isZoom) return;
        if (timeScaleOrigin <= 0f)
        {
            zoomVirtualCamera.OrthographicSize = sizeCamera;
            Destroy(Owner);
            return;
        }
        timeScale = timeScaleOrigin;
        originSizeCamera = zoomVirtualCamera.OrthographicSize;
        distanceSize = MathF.Abs(originSizeCamera - sizeCamera) / (timeScaleOrigin / Time.FixedDeltaTime);
        isZoom = true;
    }

    protected override void OnFixedStep()
    {
        if (!isZoom || zoomVirtualCamera == null) return;
        // A step never passes the target: float drift in the step count would overshoot it by one step.
        if (originSizeCamera > sizeCamera) originSizeCamera = MathF.Max(originSizeCamera - distanceSize, sizeCamera);
        if (sizeCamera > originSizeCamera) originSizeCamera = MathF.Min(originSizeCamera + distanceSize, sizeCamera);
        zoomVirtualCamera.OrthographicSize = originSizeCamera;
        timeScale -= Time.FixedDeltaTime;
        if (originSizeCamera != sizeCamera && timeScale > 0f) return;
        isZoom = false;
        if (isDestroyed) Destroy(Owner);
    }
}
