/*
 * Builds the same field of boxes twice, once through the engine's physics facade and once directly
 * on Aether, and measures one step plus the ray casts on each. Setup must keep sizes, positions,
 * friction and mass alike on both sides, or the ratio would compare different scenes. The four
 * benchmarks are thin calls into RawStep and FacadeStep, with or without a push. They return the
 * summed ray results so that the casts cannot be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Dynamics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Qorvane.Bench;

/// <summary>
/// One physics step of 200 dynamic boxes on a ground with one downward ray cast per box, through our
/// facade and through raw Aether side by side. "Resting" lets the boxes fall asleep; "moving" pushes
/// them to and fro every step, as characters are. The ratio column is the facade's cost over raw Aether.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsStepBenchmark
{
    private const int Count = 200;
    private const float Dt = 0.02f;
    private const int GroundLayer = 3;

    private HeadlessHost host = null!;
    private PhysicsWorld2D facade = null!;
    private readonly RigidBody2D[] facadeBodies = new RigidBody2D[Count];

    private World raw = null!;
    private readonly Body[] rawBodies = new Body[Count];
    private RayCastReportFixtureDelegate rawRay = null!;
    /// <summary>
    /// Carries the hit out of the ray callback, which can only return a control value to Aether.
    /// </summary>
    private float rawFraction;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        facade = PhysicsWorld2D.For(host.Runtime);
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The ground is 240 wide and centred, which covers the crates from x -110 to 108.9; its
        // top lies at y 0.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(Count * 1.2f, 1f);
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Crate" + i);
            // Crates start at five heights, from 1 to 5.8. At 1.1 apart and 0.8 wide they leave
            // gaps of 0.3, so neighbours do not stack.
            o.Transform.Position = new Vector3(Start(i), 1f + (i % 5) * 1.2f, 0);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            facadeBodies[i] = o.AddComponent<RigidBody2D>();
        }

        // The same scene straight on Aether, with the settings the facade uses.
        raw = new World(new AVector2(0, -9.81f));
        var g = raw.CreateBody(new AVector2(0, -0.5f), 0, BodyType.Static);
        var groundFixture = g.CreateRectangle(Count * 1.2f, 1f, 1f, AVector2.Zero);
        // Layer 3 becomes category bit 8, the same mask the facade's ray cast is given.
        groundFixture.CollisionCategories = (Category)(1 << GroundLayer);
        groundFixture.Friction = 0.4f;
        for (int i = 0; i < Count; i++)
        {
            var b = raw.CreateBody(new AVector2(Start(i), 1f + (i % 5) * 1.2f), 0, BodyType.Dynamic);
            // Density 1 / 0.64 over an area of 0.8 x 0.8 gives each box a mass of 1.
            b.CreateRectangle(0.8f, 0.8f, 1f / 0.64f, AVector2.Zero).Friction = 0.4f;
            rawBodies[i] = b;
        }
        rawRay = (f, p, n, fraction) =>
        {
            // Returning -1 tells Aether to ignore this shape and go on, so the box the ray starts
            // in and its neighbours do not count as hits.
            if ((f.CollisionCategories & (Category)(1 << GroundLayer)) == 0) return -1f;
            rawFraction = fraction;
            // Returning the fraction cuts the ray off at this hit. Later calls can only be nearer,
            // so the last value stored is the nearest ground.
            return fraction;
        };

        // Let both settle before measuring.
        for (int i = 0; i < 300; i++)
        {
            // 300 steps of 0.02 are six simulated seconds, and both worlds get the same number.
            facade.Step(Dt);
            raw.Step(Dt);
        }
    }

    private static float Start(int i) => (i - Count / 2) * 1.1f;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "raw Aether"), BenchmarkCategory("resting")]
    public float RawResting() => RawStep(push: false);

    [Benchmark(Description = "facade"), BenchmarkCategory("resting")]
    public float FacadeResting() => FacadeStep(push: false);

    [Benchmark(Baseline = true, Description = "raw Aether"), BenchmarkCategory("moving")]
    public float RawMoving() => RawStep(push: true);

    [Benchmark(Description = "facade"), BenchmarkCategory("moving")]
    public float FacadeMoving() => FacadeStep(push: true);

    /// <summary>
    /// Each read advances the counter, so it must be read once per step and not once per body.
    /// Reads 0 to 24 give 1, reads 25 to 49 give -1, and so on.
    /// </summary>
    private float Push => (step++ / 25) % 2 == 0 ? 1f : -1f;

    private float RawStep(bool push)
    {
        if (push)
        {
            float vx = Push;
            // Only the horizontal speed is replaced; keeping Y leaves gravity and ground contact
            // at work. Setting the velocity also keeps the bodies from staying asleep.
            foreach (var b in rawBodies) b.LinearVelocity = new AVector2(vx, b.LinearVelocity.Y);
        }
        raw.Step(Dt);
        float sum = 0;
        foreach (var b in rawBodies)
        {
            // The callback does not run for a miss, so without this reset the previous box's value
            // would be added again. A miss counts as 1, the full ray.
            rawFraction = 1f;
            var p = b.Position;
            raw.RayCast(rawRay, p, p + new AVector2(0, -2f));
            sum += rawFraction;
        }
        return sum;
    }

    private float FacadeStep(bool push)
    {
        if (push)
        {
            float vx = Push;
            foreach (var rb in facadeBodies) rb.VelocityX = vx;
        }
        facade.Step(Dt);
        float sum = 0;
        // This adds distances while the raw side adds fractions of a ray 2 long: a crate resting
        // 0.4 above the ground gives about 0.4 here and 0.2 there. Compare the times, not the
        // returned sums.
        foreach (var rb in facadeBodies) sum += facade.Raycast(rb.Position, -Vector2.UnitY, 2f, 1 << GroundLayer).Distance;
        return sum;
    }
}
