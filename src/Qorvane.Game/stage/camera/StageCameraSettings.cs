using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The adventure world's follow camera (lens, look-ahead, damping), and the lens and box size every camera
/// area a stage layout places starts with.
/// </summary>
public sealed class StageCameraSettings : DataAsset
{
    public float orthographicSize;
    /// <summary>How far ahead of the hero the camera looks, toward the way the hero faces.</summary>
    public float lookAhead;
    /// <summary>Seconds the look-ahead takes to swing round when the hero turns.</summary>
    public float smoothTime;
    public Vector2 damping;
    public Vector2 zoomAreaSize;
    public float zoomAreaCameraSize;
    public float zoomAreaSeconds;
    public bool zoomAreaDestroyed;
    public Vector2 secretAreaSize;
    /// <summary>How much a secret area's camera shows.</summary>
    public float secretCameraSize;

    public override void OnLoaded()
    {
        if (orthographicSize <= 0f) throw new ContentException(name, nameof(orthographicSize), "must be above 0");
        if (smoothTime < 0f) throw new ContentException(name, nameof(smoothTime), "cannot be negative");
        if (zoomAreaCameraSize <= 0f) throw new ContentException(name, nameof(zoomAreaCameraSize), "must be above 0");
        if (secretCameraSize <= 0f) throw new ContentException(name, nameof(secretCameraSize), "must be above 0");
    }
}
