using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Cameras;

/// <summary>
/// A camera shot the <see cref="CameraRig"/> can put on the main camera: the enabled one of highest
/// <see cref="Priority"/> is live (ties go to the one enabled or re-prioritised last). With a
/// <see cref="Follow"/> target it frames the target's position plus <see cref="TrackedOffset"/> and a
/// look-ahead toward the way the target faces (the sign of its x scale), moving only once the point
/// leaves the dead zone and closing the gap with damping; without one it sits on its own transform.
/// A <see cref="CameraConfiner2D"/> on the same object keeps the view inside an area.
/// Updated by the rig every frame after late update.
/// </summary>
public sealed class VirtualCamera : Component
{
    // ln(100): the damping time closes 99% of the gap.
    private const float DampingRate = 4.6051702f;

    private int priority = 10;
    private Transform? follow;
    private Vector2 followPosition, lookAhead, lookAheadVelocity;
    private bool needsSnap = true, placed;
    private int seenVersion;
    internal long activation;

    /// <summary>Higher goes live first.</summary>
    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            if (IsActiveAndEnabled) CameraRig.For(Runtime).Reprioritise(this);
        }
    }

    /// <summary>The transform framed, or null to hold the shot where it is (moving this object then moves it). A new target is glided to.</summary>
    public Transform? Follow
    {
        get => follow is not null && !follow.Owner.IsDestroyed ? follow : null;
        set => follow = value;
    }

    /// <summary>Half the view height in world units (the zoom).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Added to the target's position: positive y frames a point above it.</summary>
    public Vector2 TrackedOffset { get; set; }

    /// <summary>How far ahead of the target the framed point sits, toward the way the target faces.</summary>
    public float LookAheadDistance { get; set; }

    /// <summary>
    /// The most of half the view's width the look-ahead may take, so that a narrow view (a tall window)
    /// keeps its target in frame; unlimited by default.
    /// </summary>
    public float MaxLookAheadShare { get; set; } = float.PositiveInfinity;

    /// <summary>Seconds the look-ahead takes to swing round when the target turns.</summary>
    public float LookAheadSmoothing { get; set; } = 0.5f;

    /// <summary>Seconds to close 99% of the gap to the framed point, per axis; 0 follows rigidly.</summary>
    public Vector2 Damping { get; set; } = new(0.5f, 0.5f);

    /// <summary>The part of the view (fractions of its width and height, centred) the framed point may roam without moving the camera.</summary>
    public Vector2 DeadZone { get; set; }

    /// <summary>The confiner on this object, if any; set another to swap it.</summary>
    public CameraConfiner2D? Confiner { get; set; }

    /// <summary>Where this shot puts the camera centre now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the rig shows this camera (alone or as the target of a blend).</summary>
    public bool IsLive => CameraRig.For(Runtime).ActiveCamera == this;

    /// <summary>Jumps straight to the framed point at the next update, skipping damping and dead zone.</summary>
    public void SnapToTarget() => needsSnap = true;

    /// <summary>Width and height of the view of this shot at the current screen aspect.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Screen.Aspect, 2f * OrthographicSize);

    /// <summary>A look-ahead of <paramref name="distance"/> held to <see cref="MaxLookAheadShare"/> of half the view's width at the current screen aspect.</summary>
    public float LimitLookAhead(float distance) => LimitLookAhead(distance, ViewSize.X);

    private float LimitLookAhead(float distance, float viewWidth) =>
        float.IsPositiveInfinity(MaxLookAheadShare) ? distance : MathF.Min(distance, MaxLookAheadShare * viewWidth / 2f);

    internal void UpdateShot(float dt)
    {
        var target = Follow;
        var view = ViewSize;
        if (target is null)
        {
            // Without a target the shot holds where it was, unless this object itself is moved.
            var t = Transform;
            if (!placed || t.Version != seenVersion) followPosition = t.Position.XY();
            seenVersion = t.Version;
            lookAhead = Vector2.Zero;
            lookAheadVelocity = Vector2.Zero;
        }
        else
        {
            float facing = target.LossyScale.X < 0 ? -1f : 1f;
            float wanted = facing * LimitLookAhead(LookAheadDistance, view.X);
            if (needsSnap)
            {
                lookAhead.X = wanted;
                lookAheadVelocity = Vector2.Zero;
            }
            else if (dt > 0f) lookAhead.X = MathUtil.SmoothDamp(lookAhead.X, wanted, ref lookAheadVelocity.X, LookAheadSmoothing, dt);
            var point = target.Position.XY() + TrackedOffset + lookAhead;
            if (needsSnap) followPosition = point;
            else if (dt > 0f) followPosition = Step(followPosition, point, view, dt);
        }
        needsSnap = false;
        placed = true;
        var confiner = Confiner;
        Position = confiner != null ? confiner!.Confine(followPosition, view) : followPosition;
    }

    private Vector2 Step(Vector2 current, Vector2 point, Vector2 view, float dt)
    {
        var zone = DeadZone * view / 2f;
        var desired = new Vector2(Zone(current.X, point.X, zone.X), Zone(current.Y, point.Y, zone.Y));
        return new Vector2(Damp(current.X, desired.X, Damping.X, dt), Damp(current.Y, desired.Y, Damping.Y, dt));
    }

    /// <summary>The camera coordinate that brings the point back to the edge of the dead zone.</summary>
    private static float Zone(float camera, float point, float halfZone)
    {
        float d = point - camera;
        if (MathF.Abs(d) <= halfZone) return camera;
        return point - MathF.CopySign(halfZone, d);
    }

    private static float Damp(float current, float target, float damping, float dt) =>
        damping <= 0f ? target : current + (target - current) * (1f - MathF.Exp(-DampingRate * dt / damping));

    protected override void OnWake()
    {
        if (Confiner == null) Confiner = GetComponent<CameraConfiner2D>();
    }

    internal override void OnEngineEnable()
    {
        needsSnap = true;
        CameraRig.For(Runtime).Add(this);
    }

    internal override void OnEngineDisable() => CameraRig.For(Runtime).Remove(this);
}
