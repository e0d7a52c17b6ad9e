using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// A 2D collision shape on an object. It rides the nearest enabled <see cref="RigidBody2D"/> on its
/// object or an ancestor; without one it is static and moving its transform teleports it. Shapes
/// follow the transform's position, rotation and signed scale (a negative x scale mirrors them). The
/// object's layer and the world's collision matrix decide what it meets. Changes (enable, trigger,
/// size, layer) reach the simulation before the next physics step or query, and never while contact
/// callbacks run.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private bool isTrigger, queryOnly;
    private float friction = 0.4f, bounciness;

    internal PhysicsWorld2D? world;
    internal RigidBody2D? body;
    internal Body? ownBody;
    internal readonly List<Fixture> fixtures = new(1);
    /// <summary>Fixtures taken off the body when the collider was switched off, kept to be put back when it comes on again.</summary>
    internal readonly List<Fixture> parked = new(1);
    /// <summary>Pairs this collider is in; a walker often meets ground, a wall, a neighbour and a trigger at once.</summary>
    internal readonly List<ContactPair> pairs = new(4);
    internal bool registered, queued;
    internal PendingChange pending;
    internal int syncedVersion;
    internal ShapeFrame frame;
    internal bool triggerApplied;
    internal int appliedLayer;
    internal int queryStamp;
    /// <summary>The layer the world's <see cref="LayerIndex"/> files this collider under (-1: not filed), and its place there.</summary>
    internal int indexedLayer = -1, layerSlot;
    private bool warnedDegenerate;

    /// <summary>The exact kind of this collider.</summary>
    public abstract ColliderKind2D Kind { get; }

    /// <summary>Centre of the shape in the object's local space (before scale).</summary>
    public Vector2 Offset
    {
        get => offset;
        set => SetShape(ref offset, value);
    }

    /// <summary>A trigger reports overlaps without pushing anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Mark(PendingChange.Filter);
        }
    }

    /// <summary>
    /// A query-only shape is found by ray casts and overlap queries but meets nothing in the
    /// simulation: no contacts, no trigger or collision calls. For sensing boxes whose bounds alone
    /// are read, so they cost nothing per physics step however many shapes they cover.
    /// </summary>
    public bool QueryOnly
    {
        get => queryOnly;
        set
        {
            if (queryOnly == value) return;
            queryOnly = value;
            Mark(PendingChange.Filter);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            Mark(PendingChange.Filter);
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            Mark(PendingChange.Filter);
        }
    }

    /// <summary>The rigid body this collider rides, or null when it is static (or not in the world).</summary>
    public RigidBody2D? AttachedBody => body;

    /// <summary>World-space axis-aligned bounds of the shape at the transform's current pose.</summary>
    public Rect Bounds
    {
        get
        {
            var t = Transform;
            var sink = (world ?? PhysicsWorld2D.For(Runtime)).boundsSink;
            sink.Begin();
            EmitShapes(new ShapeFrame(t.Position.XY(), PhysicsWorld2D.AngleOf(t.Rotation), t.LossyScale.XY()), sink);
            return sink.Any ? sink.Bounds : Rect.FromCenter(t.Position.XY(), Vector2.Zero);
        }
    }

    /// <summary>True while this collider touches <paramref name="other"/> (solid or trigger), as of the last physics step.</summary>
    public bool IsTouching(Collider2D? other)
    {
        if (!EngineObject.IsAlive(other)) return false;
        for (int i = 0; i < pairs.Count; i++)
            if (ReferenceEquals(pairs[i].Other(this), other)) return true;
        return false;
    }

    /// <summary>True while this collider touches any collider on a layer of <paramref name="layerMask"/>, as of the last physics step.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsLayers.Everything)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var other = pairs[i].Other(this);
            if (!other.IsDestroyed && (layerMask & (1 << other.appliedLayer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Whether the world point lies inside this collider's shape (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (world is null || !registered) return false;
        world.FlushChanges();
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Emits this collider's shapes through <paramref name="f"/> (local space with offset, then frame).</summary>
    internal abstract void EmitShapes(in ShapeFrame f, ShapeSink sink);

    /// <summary>Subclasses call this when their size or points change.</summary>
    private protected void ShapeChanged() => Mark(PendingChange.Shape);

    /// <summary>Sets a field that shapes the collider, reshaping only on a real change.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    private void Mark(PendingChange change)
    {
        if (!registered || world is null) return;
        pending |= change;
        world.Enqueue(this);
    }

    internal void WarnDegenerate()
    {
        if (warnedDegenerate) return;
        warnedDegenerate = true;
        Log.Warning($"Physics: {this} has a shape of no size; that part does not collide.");
    }

    internal override void OnEngineEnable()
    {
        world = PhysicsWorld2D.For(Runtime);
        registered = true;
        pending |= PendingChange.Attach;
        world.Enqueue(this);
    }

    internal override void OnEngineDisable()
    {
        registered = false;
        world?.Enqueue(this);
    }
}
