/*
 * Plays a crowded stage, then walks the physics world's body and contact lists once and prints
 * what it finds. The census is a snapshot taken after the requested frames plus 100 more, which
 * serve to average the fixed steps per frame. When --time is given, the world's place in the
 * fixed-step phase is taken by a TimedStep wrapper that runs and measures it. Describe and Root
 * turn colliders into the labels by which contacts are grouped.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Qorvane.Bench;

/// <summary>
/// What one physics step of stage 1-3's crowd works on: bodies by type and wakefulness, shapes per
/// body, contacts touching and solved, and the kinds of object behind the most common pairs.
/// dotnet Qorvane.Bench.dll --physics-census [--enemies N] [--stacked] [--frames N] [--time N]
/// --time N then plays N more frames timing the physics step alone on the thread's CPU clock (which
/// leaves out time other processes held the core), with its bytes.
/// </summary>
public static class PhysicsCensus
{
    public const string Switch = "--physics-census";

    public static void Run(string[] args)
    {
        int enemies = Option(args, "--enemies", 30), frames = Option(args, "--frames", 600);
        using var stage = new StageCrowd();
        stage.Load(enemies, args.Contains("--stacked"));
        stage.Play(frames);
        var world = PhysicsWorld2D.For(stage.Host.Runtime);
        long steps = world.StepCount;
        stage.Play(100);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fixed steps a frame: {(world.StepCount - steps) / 100.0:F2}"));
        var aether = world.aether;
        // Per body type, slot 0 counts bodies, slot 1 those awake and slot 2 their shapes.
        var byType = new Dictionary<string, int[]>();
        int fixtures = 0, queryOnly = 0, triggers = 0, stillAwake = 0;
        foreach (var b in aether.BodyList)
        {
            string key = b.BodyType.ToString();
            if (!byType.TryGetValue(key, out var n)) byType[key] = n = new int[4];
            n[0]++;
            if (b.Awake) n[1]++;
            n[2] += b.FixtureList.Count;
            // The limit is on squared speed, so 1e-4 means slower than 0.01 units a second. Such
            // bodies still cost solver time because they have not fallen asleep.
            if (b.BodyType == BodyType.Dynamic && b.Awake && b.LinearVelocity.LengthSquared() < 1e-4f) stillAwake++;
            foreach (var f in b.FixtureList)
            {
                fixtures++;
                if (f.Tag is Collider2D c)
                {
                    // A query-only collider is counted as that alone, even if it is a trigger as
                    // well, so the two figures never overlap.
                    if (c.QueryOnly) queryOnly++;
                    else if (c.triggerApplied) triggers++;
                }
            }
        }
        var kinematic = new Dictionary<string, int>();
        foreach (var b in aether.BodyList)
        {
            if (b.BodyType != BodyType.Kinematic || b.Tag is not RigidBody2D rb) continue;
            // Bodies with the same name, root, shape count and wakefulness fall into one line; a
            // sleeping twin gets its own.
            string key = $"{rb.Owner.Name} under {Root(rb.Owner).Name}, {b.FixtureList.Count} shapes, awake {b.Awake}";
            kinematic[key] = kinematic.GetValueOrDefault(key) + 1;
        }
        foreach (var (k, n) in kinematic.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"  kinematic {n,3} x {k}");
        foreach (var (type, n) in byType)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{type}: {n[0]} bodies, {n[1]} awake, {n[2]} shapes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shapes {fixtures}: query-only {queryOnly}, triggers {triggers}; awake dynamic bodies standing still: {stillAwake}"));

        int contacts = 0, touching = 0, solid = 0;
        var kinds = new Dictionary<string, int>();
        var head = aether.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so the walk starts
        // after it and ends on coming back to it.
        for (var c = head.Next; c != head; c = c.Next)
        {
            contacts++;
            // Contacts also exist for pairs whose bounding boxes merely overlap; only those that
            // really touch are sorted into kinds.
            if (!c.IsTouching) continue;
            touching++;
            // The cast relies on each touching shape carrying its Collider2D as tag; another kind
            // of tag would throw.
            var a = (Collider2D)c.FixtureA.Tag;
            var b = (Collider2D)c.FixtureB.Tag;
            bool isSolid = !a.triggerApplied && !b.triggerApplied;
            if (isSolid) solid++;
            string ka = Describe(a), kb = Describe(b);
            // Ordering the two labels makes A against B and B against A one key, whichever shape
            // the engine lists first.
            string key = (string.CompareOrdinal(ka, kb) < 0 ? ka + " / " + kb : kb + " / " + ka) + (isSolid ? "" : " (trigger)");
            kinds[key] = kinds.GetValueOrDefault(key) + 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"contacts {contacts}: touching {touching}, solid {solid}; pairs tracked {world.TouchingPairCount}"));
        foreach (var (k, n) in kinds.OrderByDescending(p => p.Value).Take(20)) Console.WriteLine($"  {n,4} {k}");

        int timed = Option(args, "--time", 0);
        if (timed <= 0) return;
        var runtime = stage.Host.Runtime;
        var clock = new TimedStep(world);
        // The world must leave the system list before the wrapper joins it, or each fixed step
        // would run twice.
        runtime.RemoveSystem(world);
        runtime.AddSystem(FramePhase.FixedStep, clock, 0);
        stage.Play(timed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics step: {clock.CpuUs / clock.Steps:F1} us on the thread's CPU clock, {(double)clock.Bytes / clock.Steps:F2} B, over {clock.Steps} steps"));
    }

    /// <summary>The world's step between two readings of the thread's CPU clock and heap counter.</summary>
    private sealed class TimedStep(PhysicsWorld2D world) : IFrameSystem
    {
        public double CpuUs;
        public long Bytes;
        public int Steps;

        public void Run(FramePhase phase)
        {
            long heap = GC.GetAllocatedBytesForCurrentThread();
            // The clock is read last before the step and first after it, which keeps the heap
            // readings out of the time.
            double from = FrameSplit.ThreadCpuUs();
            world.Run(phase);
            CpuUs += FrameSplit.ThreadCpuUs() - from;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - heap;
            Steps++;
        }
    }

    private static string Describe(Collider2D c)
    {
        string body = c.AttachedBody == null ? "static" : c.AttachedBody.BodyType.ToString();
        return $"{c.Kind} on {Root(c.Owner).Name} ({body}, layer {c.appliedLayer})";
    }

    private static SceneObject Root(SceneObject o)
    {
        // Climbs to the ancestor just below the topmost object: for Stage/Bandit/Hitbox it returns
        // Bandit. An object without a parent returns itself.
        var t = o.Transform;
        while (t.Parent != null && t.Parent.Parent != null) t = t.Parent;
        return t.Owner;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        // A missing switch, or one that ends the arguments with no value after it, gives the
        // fallback; a value that is not an integer throws.
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
