using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Qorvane.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Puts an object under 2D physics. Colliders on the object and its descendants ride it. The body's
/// pose is written to the transform after every physics step; moving the transform (or an ancestor,
/// such as a moving platform the object is parented to) teleports the body at the next step, keeping
/// its velocity. Mass is authored: impulses change the velocity by impulse / <see cref="Mass"/>.
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType2D bodyType = BodyType2D.Dynamic;
    private float mass = 1f, gravityScale = 1f;
    private BodyConstraints2D constraints;
    private Vector2 pendingVelocity;

    internal PhysicsWorld2D? world;
    internal Body? aether;
    internal readonly List<Collider2D> attached = new(2);
    internal bool registered, queued, propsDirty, massDirty;
    internal int syncedVersion;
    internal Vector2 writtenPosition;
    internal float writtenAngle;
    internal Vector2 frozenPosition;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            MarkProps();
        }
    }

    /// <summary>Mass in kilograms; spread over the solid colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Physics: {this} cannot have mass {value}; it keeps {mass}.");
                return;
            }
            if (mass == value) return;
            mass = value;
            massDirty = true;
            MarkProps();
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, 2 falls twice as hard.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (gravityScale == value) return;
            gravityScale = value;
            WakeUp();
        }
    }

    public BodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            MarkProps();
        }
    }

    /// <summary>Shorthand for the rotation constraint.</summary>
    public bool FixedRotation
    {
        get => (constraints & BodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | BodyConstraints2D.FreezeRotation : constraints & ~BodyConstraints2D.FreezeRotation;
    }

    /// <summary>Every constraint set: position and rotation frozen.</summary>
    public bool IsFullyFrozen => (constraints & BodyConstraints2D.FreezeAll) == BodyConstraints2D.FreezeAll;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => aether is null ? pendingVelocity : V(aether.LinearVelocity);
        set
        {
            if (aether is null) pendingVelocity = value;
            else aether.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    public float VelocityX
    {
        get => Velocity.X;
        set => Velocity = Velocity with { X = value };
    }

    public float VelocityY
    {
        get => Velocity.Y;
        set => Velocity = Velocity with { Y = value };
    }

    /// <summary>The body's position in the simulation (the transform's until the body is in the world).</summary>
    public Vector2 Position => aether is null ? Transform.Position.XY() : V(aether.Position);

    /// <summary>False while the simulation lets the body sleep at rest.</summary>
    public bool IsAwake => aether is not null && aether.Awake;

    /// <summary>The colliders riding this body.</summary>
    public IReadOnlyList<Collider2D> Colliders => attached;

    /// <summary>Adds <paramref name="impulse"/> / <see cref="Mass"/> to the velocity of a dynamic body.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != BodyType2D.Dynamic) return;
        Velocity += impulse / mass;
    }

    public void WakeUp()
    {
        if (aether is not null && bodyType != BodyType2D.Static) aether.Awake = true;
    }

    /// <summary>True while one of this body's colliders touches a collider on a layer of <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsLayers.Everything)
    {
        for (int i = 0; i < attached.Count; i++)
            if (attached[i].IsTouchingLayers(layerMask)) return true;
        return false;
    }

    /// <summary>True while one of this body's colliders touches <paramref name="other"/>.</summary>
    public bool IsTouching(Collider2D? other)
    {
        for (int i = 0; i < attached.Count; i++)
            if (attached[i].IsTouching(other)) return true;
        return false;
    }

    internal Vector2 TakePendingVelocity()
    {
        var v = pendingVelocity;
        pendingVelocity = Vector2.Zero;
        return v;
    }

    private void MarkProps()
    {
        if (!registered || world is null) return;
        propsDirty = true;
        world.Enqueue(this);
    }

    internal static Vector2 V(AVector2 v) => new(v.X, v.Y);

    internal override void OnEngineEnable()
    {
        world = PhysicsWorld2D.For(Runtime);
        registered = true;
        world.Enqueue(this);
    }

    internal override void OnEngineDisable()
    {
        registered = false;
        if (aether is not null) pendingVelocity = V(aether.LinearVelocity);
        world?.Enqueue(this);
    }
}
