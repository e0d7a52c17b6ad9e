using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// The 2D physics of one runtime, over Aether.Physics2D. Stepped once per fixed step
/// (<see cref="FramePhase.FixedStep"/>, after the components' fixed-step calls): pending changes are
/// applied, moved transforms teleport their bodies, scaled gravity is added, the simulation steps, poses
/// are written back to transforms, and touching contacts are compared with the last step's to deliver
/// enter, stay and exit callbacks. Whatever those callbacks change (layers, trigger flags, enabling,
/// teleports, removing bodies, destroying objects) is applied after they have all run.
/// </summary>
public sealed partial class PhysicsWorld2D : IFrameSystem, IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    /// <summary>Spare contacts made with the world: a stage of a hundred walkers touches a few hundred pairs of shapes at once.</summary>
    private const int ReservedContacts = 512;

    private readonly EngineRuntime runtime;
    internal readonly World aether;
    private readonly SensingBroadPhase broadPhase = new();
    private readonly List<RigidBody2D> bodies = new(64);
    private readonly List<Collider2D> statics = new(64);
    private readonly List<RigidBody2D> pendingBodies = new(16);
    private readonly List<Collider2D> pendingColliders = new(32);
    private readonly List<RigidBody2D> massQueue = new(8);
    private readonly List<Collider2D> scratchColliders = new(16);
    internal readonly FixtureBuilder builder = new();
    internal readonly BoundsSink boundsSink = new();
    private readonly LayerIndex layerIndex = new();
    private readonly QueryReportFixtureDelegate wakeFixture;
    private Vector2 gravity = DefaultGravity;
    private bool dispatching, disposed;
    /// <summary>A body moved outside the step whose new pairs are still to be looked for (see <see cref="FindMovedPairs"/>).</summary>
    private Body? movedWithoutPairs;

    private PhysicsWorld2D(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // Aether's continuous collision allocates on every step; characters and props here move slowly
        // enough for discrete steps at 50 Hz.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Gravity is added per body so that each can scale it. The broad phase is kept for ray casts.
        aether = new World(broadPhase) { Gravity = AVector2.Zero };
        aether.ContactManager.PreSolve = KeepTriggersSoft;
        ContactReserve.Fill(aether.ContactManager, ReservedContacts);
        wakeFixture = static f =>
        {
            if (f.Body.BodyType == BodyType.Dynamic) f.Body.Awake = true;
            return true;
        };
        Layers = new PhysicsLayers();
        LoadLayers();
        Layers.Changed += RefilterAll;
        runtime.LayerChanged += OnLayerChanged;
        runtime.AddSystem(FramePhase.FixedStep, this, 0);
        InitContacts();
        InitQueries();
    }

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld2D For(EngineRuntime runtime) => runtime.GetService(static r => new PhysicsWorld2D(r));

    /// <summary>Layer names and the collision matrix, read from the "PhysicsLayers" content asset.</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>Acceleration in units per second squared, scaled per body by its gravity scale.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            foreach (var rb in bodies) rb.WakeUp();
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>True while contact callbacks run; changes made now wait until they have all run.</summary>
    public bool IsDispatching => dispatching;

    public void Run(FramePhase phase) => Step(Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers contact callbacks.</summary>
    public void Step(float dt)
    {
        if (disposed) return;
        FlushChanges();
        SyncFromTransforms();
        ApplyGravityAndFreeze(dt);
        aether.Step(dt);
        SyncToTransforms();
        StepCount++;
        CollectContacts();
        Dispatch();
        FlushChanges();
    }

    // ---------------- registration ----------------

    internal void Enqueue(Collider2D c)
    {
        if (c.queued) return;
        c.queued = true;
        pendingColliders.Add(c);
    }

    internal void Enqueue(RigidBody2D rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        pendingBodies.Add(rb);
    }

    /// <summary>Applies queued changes to the simulation; does nothing while callbacks run.</summary>
    internal void FlushChanges()
    {
        if (dispatching || disposed) return;
        if (pendingBodies.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                rb.queued = false;
                ApplyBody(rb);
            }
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                c.queued = false;
                ApplyCollider(c);
            }
            pendingColliders.Clear();
        }
        ProcessMassQueue();
    }

    private void ApplyBody(RigidBody2D rb)
    {
        bool wanted = rb.registered && !rb.IsDestroyed;
        if (!wanted)
        {
            if (rb.aether is not null) RemoveBody(rb);
            return;
        }
        if (rb.aether is null) CreateBody(rb);
        else if (rb.propsDirty) ApplyProps(rb);
        rb.propsDirty = false;
    }

    private void CreateBody(RigidBody2D rb)
    {
        var t = rb.Transform;
        var pos = t.Position.XY();
        float angle = AngleOf(t.Rotation);
        var b = aether.CreateBody(A(pos), angle, ToAether(rb.BodyType));
        b.Tag = rb;
        b.IgnoreGravity = true;
        rb.aether = b;
        ApplyProps(rb);
        b.LinearVelocity = A(rb.TakePendingVelocity());
        rb.writtenPosition = pos;
        rb.writtenAngle = angle;
        rb.syncedVersion = t.Version;
        bodies.Add(rb);

        // Colliders below now ride this body instead of their old host.
        scratchColliders.Clear();
        rb.Owner.GetComponentsInChildren(scratchColliders, includeInactive: true);
        foreach (var c in scratchColliders)
        {
            if (!c.registered) continue;
            c.pending |= PendingChange.Attach;
            Enqueue(c);
        }
        scratchColliders.Clear();
    }

    private void RemoveBody(RigidBody2D rb)
    {
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.attached);
        foreach (var c in scratchColliders)
        {
            DetachCollider(c);
            if (c.registered && !c.IsDestroyed)
            {
                c.pending |= PendingChange.Attach;
                Enqueue(c);
            }
        }
        scratchColliders.Clear();
        aether.Remove(rb.aether!);
        rb.aether = null;
        bodies.Remove(rb);
        massQueue.Remove(rb);
    }

    private void ApplyProps(RigidBody2D rb)
    {
        var b = rb.aether!;
        var type = ToAether(rb.BodyType);
        if (b.BodyType != type) b.BodyType = type;
        if (b.FixedRotation != rb.FixedRotation) b.FixedRotation = rb.FixedRotation;
        // Type and rotation changes reset Aether's mass; the authored one goes back on.
        QueueMass(rb);
        rb.massDirty = false;
        rb.WakeUp();
    }

    private void ApplyCollider(Collider2D c)
    {
        bool wanted = c.registered && !c.IsDestroyed;
        if (!wanted)
        {
            DetachCollider(c);
            c.pending = PendingChange.None;
            return;
        }
        var rb = ResolveBody(c);
        bool hosted = c.ownBody is not null || c.body is not null;
        if (!hosted || !ReferenceEquals(rb, c.body))
        {
            DetachCollider(c);
            AttachCollider(c, rb);
        }
        else
        {
            if ((c.pending & PendingChange.Shape) != 0) RebuildShapes(c);
            if ((c.pending & PendingChange.Filter) != 0) ApplyFilter(c);
        }
        c.pending = PendingChange.None;
        WakeAround(c);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    private static RigidBody2D? ResolveBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D { registered: true, IsDestroyed: false, aether: not null } rb) return rb;
        }
        return null;
    }

    private void AttachCollider(Collider2D c, RigidBody2D? rb)
    {
        Body host;
        if (rb is not null)
        {
            c.body = rb;
            rb.attached.Add(c);
            host = rb.aether!;
        }
        else
        {
            var t = c.Transform;
            host = aether.CreateBody(A(t.Position.XY()), AngleOf(t.Rotation), BodyType.Static);
            host.Tag = c;
            c.ownBody = host;
            statics.Add(c);
        }
        c.frame = FrameOf(c);
        c.syncedVersion = c.Transform.Version;
        builder.Begin();
        c.EmitShapes(c.frame, builder);
        if (builder.DroppedAny) c.WarnDegenerate();
        // A collider switched off and on again (an attack box each swing) gets its own fixtures back.
        if (c.parked.Count > 0 && builder.Matches(c.parked))
        {
            builder.Rewrite(c.parked);
            foreach (var f in c.parked)
            {
                host.Add(f);
                c.fixtures.Add(f);
            }
        }
        else builder.Create(host, c.fixtures);
        c.parked.Clear();
        ApplyFilter(c);
    }

    private void DetachCollider(Collider2D c)
    {
        layerIndex.Remove(c);
        if (c.ownBody is not null)
        {
            aether.Remove(c.ownBody);
            c.ownBody = null;
            statics.Remove(c);
        }
        else if (c.body is not null)
        {
            var b = c.body.aether;
            c.parked.Clear();
            if (b is not null)
                foreach (var f in c.fixtures)
                {
                    b.Remove(f);
                    c.parked.Add(f);
                }
            c.body.attached.Remove(c);
            QueueMass(c.body);
            c.body = null;
        }
        c.fixtures.Clear();
    }

    private void RebuildShapes(Collider2D c)
    {
        var host = c.ownBody;
        if (host is null && c.body is not null) host = c.body.aether;
        if (host is null) return;
        c.frame = FrameOf(c);
        builder.Begin();
        c.EmitShapes(c.frame, builder);
        if (builder.DroppedAny) c.WarnDegenerate();
        if (builder.Matches(c.fixtures))
        {
            builder.Rewrite(c.fixtures);
            // Re-setting the pose refreshes the broad-phase boxes of the rewritten shapes.
            var p = host.Position;
            MoveWithoutPairs(host, p, host.Rotation);
        }
        else
        {
            foreach (var f in c.fixtures) host.Remove(f);
            c.fixtures.Clear();
            builder.Create(host, c.fixtures);
            ApplyFilter(c);
        }
        if (c.body is not null) QueueMass(c.body);
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.Owner.Layer;
        c.appliedLayer = layer;
        bool wasTrigger = c.triggerApplied;
        c.triggerApplied = c.IsTrigger;
        var category = (Category)(1 << layer);
        var mask = c.QueryOnly ? Category.None : (Category)Layers.CollisionMaskOf(layer);
        foreach (var f in c.fixtures)
        {
            f.Tag = c;
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            var proxies = f.Proxies;
            for (int i = 0; i < f.ProxyCount; i++) broadPhase.SetSensing(proxies[i].ProxyId, c.QueryOnly);
        }
        layerIndex.Place(c, layer);
        if (c.body is not null && wasTrigger != c.triggerApplied) QueueMass(c.body);
    }

    private void QueueMass(RigidBody2D rb)
    {
        if (!massQueue.Contains(rb)) massQueue.Add(rb);
    }

    /// <summary>Spreads each body's authored mass over its solid shapes by area.</summary>
    private void ProcessMassQueue()
    {
        for (int i = 0; i < massQueue.Count; i++)
        {
            var rb = massQueue[i];
            var b = rb.aether;
            if (b is null) continue;
            float area = 0;
            foreach (var c in rb.attached)
                if (!c.triggerApplied)
                    foreach (var f in c.fixtures) area += AreaOf(f.Shape);
            float density = area > 0 ? rb.Mass / area : 0f;
            foreach (var c in rb.attached)
                foreach (var f in c.fixtures)
                {
                    float d = c.triggerApplied ? 0f : density;
                    if (f.Shape.Density != d) f.Shape.Density = d;
                }
            b.ResetMassData();
            if (area <= 0 && b.BodyType == BodyType.Dynamic) b.Mass = rb.Mass;
        }
        massQueue.Clear();
    }

    private static float AreaOf(Shape s)
    {
        switch (s)
        {
            case CircleShape c:
                return MathF.PI * c.Radius * c.Radius;
            case PolygonShape p:
            {
                var v = p.Vertices;
                float a = 0;
                for (int i = 0; i < v.Count; i++)
                {
                    var q = v[(i + 1) % v.Count];
                    a += v[i].X * q.Y - q.X * v[i].Y;
                }
                return MathF.Abs(a) * 0.5f;
            }
            default:
                return 0f;
        }
    }

    /// <summary>Wakes the collider's body and every dynamic body near it, so sleepers notice the change.</summary>
    private void WakeAround(Collider2D c)
    {
        if (c.body is not null) c.body.WakeUp();
        foreach (var f in c.fixtures)
        {
            // Aether's cached fixture boxes go stale as bodies move; measure the shape where it is.
            f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, child);
                aether.QueryAABB(wakeFixture, ref box);
            }
        }
    }

    private void OnLayerChanged(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D { registered: true } c) continue;
            c.pending |= PendingChange.Filter;
            Enqueue(c);
        }
    }

    private void RefilterAll()
    {
        foreach (var c in statics)
        {
            c.pending |= PendingChange.Filter;
            Enqueue(c);
        }
        foreach (var rb in bodies)
            foreach (var c in rb.attached)
            {
                c.pending |= PendingChange.Filter;
                Enqueue(c);
            }
    }

    private void LoadLayers()
    {
        if (!Content.Content.IsLoaded) return;
        var config = Content.Content.Find<PhysicsLayersConfig>(PhysicsLayersConfig.AssetName);
        if (config is null)
        {
            Log.Warning($"Physics: content has no '{PhysicsLayersConfig.AssetName}' asset; every layer meets every other.");
            return;
        }
        Layers.Apply(config);
    }

    // ---------------- transforms ----------------

    /// <summary>Moved transforms teleport their bodies; changed scale or child poses reshape colliders.</summary>
    private void SyncFromTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion)
            {
                rb.syncedVersion = t.Version;
                var pos = t.Position.XY();
                float angle = AngleOf(t.Rotation);
                if (pos != rb.writtenPosition || angle != rb.writtenAngle) Teleport(rb.aether!, pos, angle);
                rb.writtenPosition = pos;
                rb.writtenAngle = angle;
            }
            var attached = rb.attached;
            for (int k = 0; k < attached.Count; k++) ReshapeIfMoved(attached[k]);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            var b = c.ownBody!;
            var pos = t.Position.XY();
            float angle = AngleOf(t.Rotation);
            if (pos != V(b.Position) || angle != b.Rotation) Teleport(b, pos, angle);
            ReshapeIfMoved(c);
        }
        FindMovedPairs();
        ProcessMassQueue();
    }

    private void ReshapeIfMoved(Collider2D c)
    {
        int version = c.Transform.Version;
        if (version == c.syncedVersion) return;
        c.syncedVersion = version;
        if (FrameOf(c) != c.frame) RebuildShapes(c);
    }

    private void Teleport(Body b, Vector2 pos, float angle)
    {
        MoveWithoutPairs(b, A(pos), angle);
        // A kinematic body without shapes (an attack box following its owner between swings) meets
        // nothing; woken, the library would solve it alone every step. Its first shape wakes it.
        if (b.BodyType == BodyType.Dynamic || (b.BodyType == BodyType.Kinematic && b.FixtureList.Count > 0)) b.Awake = true;
        // Whatever rested on or against it must notice that it moved.
        for (var e = b.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
    }

    /// <summary>
    /// Moves a body's shapes in the broad phase and leaves the search for the pairs they now overlap
    /// to <see cref="FindMovedPairs"/>. Aether searches at every pose set, and in a crowd standing on
    /// one spot each search meets the whole crowd: one search for all the moves before a step finds
    /// the same pairs, each once.
    /// </summary>
    private void MoveWithoutPairs(Body b, AVector2 pos, float angle)
    {
        b.SetTransformIgnoreContacts(ref pos, angle);
        movedWithoutPairs = b;
    }

    /// <summary>One pair search over every shape moved since the last (Aether's own pose set runs it, for all of them).</summary>
    private void FindMovedPairs()
    {
        var b = movedWithoutPairs;
        if (b is null) return;
        movedWithoutPairs = null;
        // The body that moved last may be gone since; any body of the world runs the same search.
        if (b.World is null) b = bodies.Count > 0 ? bodies[0].aether : statics.Count > 0 ? statics[0].ownBody : null;
        if (b is null || b.World is null) return;
        var p = b.Position;
        b.SetTransform(ref p, b.Rotation);
    }

    private void ApplyGravityAndFreeze(float dt)
    {
        var g = gravity * dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.aether!;
            if (b.BodyType != BodyType.Dynamic) continue;
            var constraints = rb.Constraints;
            if (b.Awake)
            {
                var v = b.LinearVelocity;
                float scale = rb.GravityScale;
                v.X += g.X * scale;
                v.Y += g.Y * scale;
                if ((constraints & BodyConstraints2D.FreezePositionX) != 0) v.X = 0;
                if ((constraints & BodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
                b.LinearVelocity = v;
            }
            if ((constraints & BodyConstraints2D.FreezePosition) != 0) rb.frozenPosition = V(b.Position);
        }
    }

    /// <summary>Writes moved bodies back to their transforms and holds frozen axes in place.</summary>
    private void SyncToTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.aether!;
            if (b.BodyType == BodyType.Static) continue;
            var constraints = rb.Constraints;
            if ((constraints & BodyConstraints2D.FreezePosition) != 0 && b.BodyType == BodyType.Dynamic) HoldFrozen(rb, b, constraints);

            var pos = V(b.Position);
            float angle = b.Rotation;
            if (pos == rb.writtenPosition && angle == rb.writtenAngle) continue;
            var t = rb.Transform;
            t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
            if (angle != rb.writtenAngle) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            rb.writtenPosition = pos;
            rb.writtenAngle = angle;
            rb.syncedVersion = t.Version;
            // The body carried its colliders along; their shapes relative to it did not change.
            var attached = rb.attached;
            for (int k = 0; k < attached.Count; k++) attached[k].syncedVersion = attached[k].Transform.Version;
        }
    }

    private static void HoldFrozen(RigidBody2D rb, Body b, BodyConstraints2D constraints)
    {
        var p = b.Position;
        var v = b.LinearVelocity;
        bool moved = false;
        if ((constraints & BodyConstraints2D.FreezePositionX) != 0)
        {
            moved |= p.X != rb.frozenPosition.X;
            p.X = rb.frozenPosition.X;
            v.X = 0;
        }
        if ((constraints & BodyConstraints2D.FreezePositionY) != 0)
        {
            moved |= p.Y != rb.frozenPosition.Y;
            p.Y = rb.frozenPosition.Y;
            v.Y = 0;
        }
        if (moved) b.SetTransform(ref p, b.Rotation);
        b.LinearVelocity = v;
    }

    /// <summary>Where the collider's local shapes sit in its host's frame.</summary>
    private static ShapeFrame FrameOf(Collider2D c)
    {
        var ct = c.Transform;
        var scale = ct.LossyScale.XY();
        if (c.body is null || ReferenceEquals(c.body.Transform, ct)) return new ShapeFrame(Vector2.Zero, 0f, scale);
        var bt = c.body.Transform;
        float bodyAngle = AngleOf(bt.Rotation);
        var d = ct.Position.XY() - bt.Position.XY();
        float cos = MathF.Cos(-bodyAngle), sin = MathF.Sin(-bodyAngle);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return new ShapeFrame(local, AngleOf(ct.Rotation) - bodyAngle, scale);
    }

    /// <summary>The roll of a rotation about z, in radians (x and y tilts are ignored).</summary>
    internal static float AngleOf(Quaternion q) => MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));

    private static BodyType ToAether(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => BodyType.Kinematic,
        BodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal static AVector2 A(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 V(AVector2 v) => new(v.X, v.Y);

    /// <summary>Triggers meet like solids in the simulation but never push: their contacts are switched off before solving.</summary>
    private static void KeepTriggersSoft(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider2D)contact.FixtureA.Tag).triggerApplied || ((Collider2D)contact.FixtureB.Tag).triggerApplied) contact.Enabled = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.LayerChanged -= OnLayerChanged;
        runtime.RemoveSystem(this);
        aether.Clear();
    }
}
