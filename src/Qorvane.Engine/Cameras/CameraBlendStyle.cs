namespace Qorvane.Engine.Cameras;

/// <summary>How the rig moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps at once.</summary>
    Cut,
    Linear,
    /// <summary>Starts and ends gently (smoothstep).</summary>
    EaseInOut,
}
