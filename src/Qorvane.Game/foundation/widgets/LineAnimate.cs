using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Runs a line's pattern along it at <see cref="speed"/> per frame. <see cref="padding"/> is the pattern's
/// offset in repeats of the pattern (dash plus gap), counting down as the pattern moves forward.
/// </summary>
public sealed class LineAnimate : Component
{
    private const float RestartBelow = -100000f;

    public float speed;
    public float padding;
    public LineRenderer? lineRenderer;

    protected override void OnWake() => lineRenderer = GetComponent<LineRenderer>();

    protected override void OnEnable() => padding = 0f;

    protected override void OnUpdate()
    {
        // Restarted long before float steps grow coarse enough to make the pattern stutter.
        if (padding < RestartBelow) padding = 0f;
        padding -= speed;
        if (lineRenderer == null) return;
        var path = lineRenderer.Path;
        path.DashOffset = -padding * (path.DashLength + path.GapLength);
    }
}
