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
    /// <summary>The most of half the view's width the look-ahead takes, so a tall window keeps the hero in frame.</summary>
    public float lookAheadViewShare;
    /// <summary>
    /// How far above the hero's soles the camera aims. Low enough that the floor the hero stands on lies
    /// above the action buttons, so an enemy coming along it is never hidden under them.
    /// </summary>
    public float framingHeight;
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
        if (!(lookAheadViewShare > 0f && lookAheadViewShare <= 1f)) throw new ContentException(name, nameof(lookAheadViewShare), "must lie in (0, 1]");
        if (smoothTime < 0f) throw new ContentException(name, nameof(smoothTime), "cannot be negative");
        if (zoomAreaCameraSize <= 0f) throw new ContentException(name, nameof(zoomAreaCameraSize), "must be above 0");
        if (secretCameraSize <= 0f) throw new ContentException(name, nameof(secretCameraSize), "must be above 0");
    }
}
