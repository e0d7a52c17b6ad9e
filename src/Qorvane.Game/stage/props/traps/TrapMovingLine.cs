using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Tours its object from its start through its waypoints and back, pausing at each point.</summary>
public class TrapMovingLine : Component
{
    public const float Arrival = 0.01f;

    /// <summary>Hundredths of a unit per physics step.</summary>
    public float speed;
    /// <summary>Seconds of pause at each point.</summary>
    public float delayConfig;
    /// <summary>Offsets from the start; absolute after the first frame.</summary>
    public Vector2[] waypoints = Array.Empty<Vector2>();
    public Vector2 posOrigin;
    public Vector2 nextOrigin;
    /// <summary>−2 no waypoints, −1 returning to the start, 0.. the waypoint headed for.</summary>
    public int index;
    public float delay;

    protected override void OnStart() => AfterStart();

    protected virtual void AfterStart()
    {
        var p = Transform.LocalPosition;
        posOrigin = new Vector2(p.X, p.Y);
        index = -2;
        for (int i = 0; i < waypoints.Length; i++) waypoints[i] += posOrigin;
        if (waypoints.Length > 0)
        {
            index = 0;
            nextOrigin = waypoints[0];
        }
        delay = 0f;
    }

    protected override void OnFixedStep() => UpdateTrapMoving();

    protected virtual void UpdateTrapMoving()
    {
        if (delay > 0f)
        {
            delay -= Time.FixedDeltaTime;
            return;
        }
        if (waypoints.Length == 0) return;
        var p = Transform.LocalPosition;
        var at = MoveTowards(new Vector2(p.X, p.Y), nextOrigin, speed / 100f);
        Transform.LocalPosition = new Vector3(at, 0f);
        if (Vector2.Distance(at, nextOrigin) > Arrival) return;
        index++;
        if (index < waypoints.Length) nextOrigin = waypoints[index];
        else
        {
            index = -1;
            nextOrigin = posOrigin;
        }
        delay = delayConfig;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }
}
