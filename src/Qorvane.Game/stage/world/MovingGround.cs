/*
 * Moves a platform in a closed loop: from its starting place through the waypoints in order, back
 * to the start and round again, with a wait after each arrival. OnStart fixes the start and the
 * first target; from then on OnFixedStep runs UpdateTrapMoving while isActive is set. With
 * isActiveByPlayer the platform waits for the hero's touch, which also wakes the other
 * MovingGround children of the shared parent. Positions are local to that parent, so waypoints and
 * speed are both adjusted by its scale.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// A platform touring its waypoints for ever, pausing at each. Platforms under one group parent start
/// together, at the speed of the one the hero stepped on.
/// </summary>
public class MovingGround : Component, ICollisionHandler
{
    public const int NoWaypoints = -2, Returning = -1;
    /// <summary>Within this of the target the platform snaps onto it.</summary>
    public const float Arrival = 0.001f;

    public bool isActiveByPlayer;
    public float speedConfig;
    public float delayConfig;
    public SceneObject? parent;
    public Vector2[] waypoints = [];
    public Vector2 posOrigin;
    public Vector2 nextOrigin;
    public int index;
    public float delay;
    public bool isActive;

    protected override void OnStart()
    {
        isActive = !isActiveByPlayer;
        AfterStart();
    }

    public virtual void AfterStart()
    {
        var p = Transform.LocalPosition;
        // Waypoints are offsets from this point, not from one another, so the platform must
        // already stand at its starting place.
        posOrigin = new Vector2(p.X, p.Y);
        index = NoWaypoints;
        if (waypoints.Length > 0)
        {
            index = 0;
            nextOrigin = posOrigin + ToLocal(waypoints[0]);
        }
        delay = 0f;
    }

    private Vector2 GroupScale
    {
        get
        {
            if (parent == null) return Vector2.One;
            var s = parent.Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>A waypoint is given in world units; the group's scale turns it into local ones.</summary>
    private Vector2 ToLocal(Vector2 offset)
    {
        var s = GroupScale;
        // With a group scale of (2, 1) an offset of (4, 3) becomes (2, 3). Neither scale component
        // may be zero, or the target would not be finite.
        return new Vector2(offset.X / MathF.Abs(s.X), offset.Y / MathF.Abs(s.Y));
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (!isActiveByPlayer || isActive || collision.Owner.Layer != WorldLayers.Hero) return;
        if (parent != null)
        {
            var group = parent.Transform;
            for (int i = 0; i < group.ChildCount; i++)
            {
                var other = group.GetChild(i).Owner.GetComponent<MovingGround>();
                if (other == null || other == this) continue;
                other.isActive = true;
                other.speedConfig = speedConfig;
            }
        }
        isActive = true;
    }

    protected override void OnFixedStep()
    {
        if (isActive) UpdateTrapMoving();
    }

    public virtual void UpdateTrapMoving()
    {
        if (delay > 0f)
        {
            delay -= Time.FixedDeltaTime;
            return;
        }
        if (index == NoWaypoints) return;
        var p = Transform.LocalPosition;
        var here = new Vector2(p.X, p.Y);
        // At scale (1, 1) the length is about 1.414, so a speedConfig of 100 moves about 0.707
        // local units per fixed step.
        float step = speedConfig / (GroupScale.Length() * 100f);
        var moved = MoveTowards(here, nextOrigin, step);
        Transform.LocalPosition = new Vector3(moved, 0f);
        if (Vector2.Distance(moved, nextOrigin) >= Arrival) return;
        Transform.LocalPosition = new Vector3(nextOrigin, 0f);
        index++;
        // With two waypoints index runs 0, 1, Returning, 0: the increment takes 1 past the end,
        // and later takes Returning (-1) back to 0.
        if (index < waypoints.Length) nextOrigin = posOrigin + ToLocal(waypoints[index]);
        else
        {
            index = Returning;
            nextOrigin = posOrigin;
        }
        delay = delayConfig;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // A target within one step is returned as it is, so there is no overshoot: from 0 to 10 in
        // steps of 4 gives 4, 8, 10.
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
