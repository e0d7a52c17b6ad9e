/*
 * Checks how a RigidBody2D moves and how it stays in agreement with its scene object's transform,
 * through a PhysicsFixture that places boxes and circles and advances the world by a given number
 * of fixed steps. Tests set up objects, step, then compare transforms, velocities and point
 * queries with values worked out by hand from Time.DefaultFixedDeltaTime, which is 0.02 s. Changes
 * to a transform, collider or body are followed by at least one step before the world is queried.
 * ContactLog, where added, records the callbacks an object receives, and Mover drives a platform
 * by its transform.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleMultipliesTheFall(float scale)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Crate", new Vector2(0, 10), Vector2.One, BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        rb.GravityScale = scale;

        f.Steps(50);

        float t = 50 * Time.DefaultFixedDeltaTime;
        // Fifty steps of 0.02 s make 1 s, so at scale 1 the speed is -9.81, and at scale 0 the
        // crate never starts to fall.
        Assert.Equal(-9.81f * scale * t, rb.VelocityY, 3);
        // Semi-implicit steps: the drop is g·dt²·n(n+1)/2.
        float drop = 9.81f * scale * Time.DefaultFixedDeltaTime * Time.DefaultFixedDeltaTime * 50 * 51 / 2f;
        // At scale 1 the drop is 9.81 · 0.0004 · 1275 = 5.003. The continuous formula g·t²/2 would
        // give 4.905, too far off to pass at three decimals.
        Assert.Equal(10f - drop, rb.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("edge")]
    [InlineData("polygon")]
    public void BoxComesToRestOnGround(string groundKind)
    {
        using var f = new PhysicsFixture();
        // Each ground kind has its surface at y = 0 beneath the crate, so the same resting height
        // holds for all three. The box needs an offset of -0.5 for this, being 1 unit tall and
        // centred on its object.
        var ground = f.Place("Ground", Vector2.Zero);
        switch (groundKind)
        {
            case "box":
                var box = ground.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(20, 1);
                box.Offset = new Vector2(0, -0.5f);
                break;
            case "edge":
                ground.AddComponent<EdgeCollider2D>().Points = [new(-10, 0), new(0, 0), new(0, 0), new(10, 0)]; // a repeated point is dropped
                break;
            default:
                // Concave on purpose: a ground with a notch cut below the landing spot.
                ground.AddComponent<PolygonCollider2D>().Points = [new(-10, -1), new(-1, -1), new(-1, -2), new(1, -2), new(1, -1), new(10, -1), new(10, 0), new(-10, 0)];
                break;
        }
        var crate = f.Box("Crate", new Vector2(0, 3), Vector2.One, BodyType2D.Dynamic);
        var log = crate.AddComponent<ContactLog>();

        f.Steps(150);

        var rb = crate.GetComponent<RigidBody2D>()!;
        // A 1-unit crate rests with its centre at 0.5; the range leaves room for a small gap or
        // overlap. The 2.5-unit fall takes about 0.7 s of the 3 s simulated, so the crate has time
        // to settle.
        Assert.InRange(crate.Transform.Position.Y, 0.49f, 0.53f);
        Assert.InRange(MathF.Abs(rb.VelocityY), 0f, 0.01f);
        // The edge ground has a joint at x = 0, right under the crate. However the collider is
        // divided, the crate must hear of it as one contact that never breaks.
        Assert.Equal(1, log.Count("collision enter"));
        Assert.Equal(0, log.Count("collision exit"));
    }

    [Fact]
    public void ImpulseUsesAuthoredMass()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Crate", Vector2.Zero, new Vector2(2, 1), BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        rb.Mass = 2f;
        rb.GravityScale = 0;
        f.Steps(1);

        rb.AddImpulse(new Vector2(10, 0));
        // An impulse changes velocity by impulse / mass at once, without a step: 10 / 2 = 5.
        Assert.Equal(5f, rb.VelocityX, 4);
        f.Steps(10);
        Assert.Equal(5f * 10 * Time.DefaultFixedDeltaTime, rb.Transform.Position.X, 3);

        rb.Mass = -1f; // refused, logged
        // The refused value leaves the earlier mass in place; it is neither clamped nor thrown on.
        Assert.Equal(2f, rb.Mass);
        Assert.True(Log.Contains("cannot have mass"));
    }

    [Fact]
    public void VelocityPerAxisAndKinematicMotion()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Lift", Vector2.Zero, Vector2.One, BodyType2D.Kinematic).GetComponent<RigidBody2D>()!;
        rb.VelocityX = 2f;
        rb.VelocityY = -1f;
        f.Steps(25);
        // Half a second passes and VelocityY is still exactly -1: gravity does not act on a
        // kinematic body, which would otherwise have gained about -4.9.
        Assert.Equal(new Vector2(2f, -1f), rb.Velocity);
        Assert.Equal(1f, rb.Transform.Position.X, 3);
        Assert.Equal(-0.5f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void FreezeAllPinsADynamicBody()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pinned = f.Box("Pinned", new Vector2(0, 3), Vector2.One, BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        pinned.Constraints = BodyConstraints2D.FreezeAll;
        var ball = f.Circle("Ball", new Vector2(0, 6), 0.4f, BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        ball.Velocity = new Vector2(0.5f, -5f);

        f.Steps(100);

        Assert.True(pinned.IsFullyFrozen);
        // Compared exactly, not within a tolerance, because a fully frozen body must not drift at
        // all under gravity or the ball's impact.
        Assert.Equal(new Vector3(0, 3, 0), pinned.Transform.Position);
        Assert.Equal(0f, pinned.Transform.EulerAngles.Z);
        Assert.Equal(Vector2.Zero, pinned.Velocity);
        // The pinned box spans 2.5 to 3.5, so a ball centre above 3.5 means it is still held up.
        Assert.True(ball.Transform.Position.Y > 3.5f, "the ball landed on the pinned box instead of pushing it");

        // Thawing must also set the body moving again: it has hung still for 100 steps and now has
        // to fall to the ground, resting at about 0.5.
        pinned.Constraints = BodyConstraints2D.None;
        f.Steps(100);
        Assert.InRange(pinned.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void FixedRotationKeepsABodyUpright()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var free = f.Box("Free", new Vector2(0, 1), Vector2.One, BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        // The same arrangement 4 units to the right, so FixedRotation is the only difference
        // between the two boxes.
        var upright = f.Box("Upright", new Vector2(4, 1), Vector2.One, BodyType2D.Dynamic).GetComponent<RigidBody2D>()!;
        upright.FixedRotation = true;
        // Tip both over the edge of a step made by a tiny box under one corner.
        f.Box("Pebble", new Vector2(0.45f, 0.1f), new Vector2(0.2f, 0.2f));
        // Each pebble reaches up to y = 0.2 and lies under its box's right-hand corner, for
        // example x from 0.35 to 0.55 below a corner at 0.5, so the landing is lopsided and turns
        // a body that is free to rotate.
        f.Box("Pebble2", new Vector2(4.45f, 0.1f), new Vector2(0.2f, 0.2f));
        f.Steps(60);
        Assert.NotEqual(0f, free.Transform.EulerAngles.Z);
        Assert.Equal(0f, upright.Transform.EulerAngles.Z);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var f = new PhysicsFixture();
        var o = f.Box("Crate", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        var rb = o.GetComponent<RigidBody2D>()!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(1, 0);
        f.Steps(5);

        o.Transform.Position = new Vector3(20, 5, 0);
        f.Steps(1);

        // The new transform is taken over before the step integrates, and the velocity of 1 then
        // adds 0.02 to x = 20.
        Assert.Equal(20.02f, rb.Position.X, 3);
        Assert.Equal(5f, rb.Position.Y, 3);
        Assert.Equal(1f, rb.VelocityX, 3);
        Assert.Same(o.GetComponent<Collider2D>(), f.World.OverlapPoint(new Vector2(20, 5)));
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));

        // A collider without a body is static: its transform moves it all the same.
        var post = f.Box("Post", new Vector2(-5, 0), Vector2.One);
        // Lets the post's collider settle at its first place, so the next step has to move an
        // existing shape.
        f.Steps(1);
        post.Transform.Position = new Vector3(-8, 2, 0);
        post.GetComponent<Collider2D>()!.Offset = new Vector2(0, 1);
        f.Steps(1);
        // Position and offset were changed together and must both count: y is 2 + 1 = 3.
        Assert.Same(post.GetComponent<Collider2D>(), f.World.OverlapPoint(new Vector2(-8, 3)));
        Assert.Null(f.World.OverlapPoint(new Vector2(-5, 0)));
    }

    [Fact]
    public void AShapelessKinematicBodyFollowedEveryStepSleepsAndStillHitsWhenItsBoxComesOn()
    {
        // An attack box between swings: a kinematic body whose box is off, moved to its owner every step.
        using var f = new PhysicsFixture();
        f.Ground();
        var target = f.Box("Target", new Vector2(3, 0.5f), Vector2.One, BodyType2D.Dynamic);
        var swing = f.Box("Swing", new Vector2(0, 0.5f), new Vector2(1.5f, 1f), BodyType2D.Kinematic, trigger: true);
        var log = swing.AddComponent<ContactLog>();
        var box = swing.GetComponent<Collider2D>()!;
        box.Enabled = false;
        for (int i = 0; i < 60; i++)
        {
            // Alternates x between 0 and 0.01 so that the transform really changes on each pass; a
            // position that stayed the same would not show that being followed still lets the body
            // sleep.
            swing.Transform.Position = new Vector3(i % 2 * 0.01f, 0.5f, 0);
            f.Steps(1);
        }
        // Both bodies have to be asleep here, because the hit below must then be found without
        // either of them being awake beforehand.
        Assert.False(swing.GetComponent<RigidBody2D>()!.IsAwake);
        Assert.False(target.GetComponent<RigidBody2D>()!.IsAwake);

        // The 1.5-wide box now spans 1.75 to 3.25 and overlaps the target, which starts at 2.5.
        swing.Transform.Position = new Vector3(2.5f, 0.5f, 0);
        box.Enabled = true;
        f.Steps(2);

        Assert.Single(log.Events, e => e is { Kind: "trigger enter", Other: "Target" });
    }

    [Fact]
    public void BodyParentedToAMovingPlatformRidesIt()
    {
        using var f = new PhysicsFixture();
        var platform = f.Box("Platform", Vector2.Zero, new Vector2(4, 0.5f), BodyType2D.Kinematic);
        platform.AddComponent<Mover>().Velocity = new Vector2(1.5f, 0.5f);
        var rider = f.Box("Rider", new Vector2(0, 0.75f), new Vector2(0.5f, 1f), BodyType2D.Dynamic, parent: platform.Transform);
        rider.GetComponent<RigidBody2D>()!.FixedRotation = true;
        // Lets the rider settle on the platform before its offset is taken as the reference.
        f.Steps(10);
        var start = rider.Transform.Position - platform.Transform.Position;

        f.Steps(50);

        // Counts all 60 steps, including the 10 for settling: 1.5 · 1.2 s = 1.8.
        Assert.Equal(1.5f * 60 * Time.DefaultFixedDeltaTime, platform.Transform.Position.X, 2);
        var offset = rider.Transform.Position - platform.Transform.Position;
        Assert.Equal(start.X, offset.X, 2);
        Assert.Equal(start.Y, offset.Y, 1);
        // Half the platform's height plus half the rider's, 0.25 + 0.5 = 0.75, so the rider
        // neither sinks in nor lifts off.
        Assert.InRange(offset.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void RemovingTheBodyLeavesItsColliderStatic()
    {
        using var f = new PhysicsFixture();
        var o = f.Box("Crate", new Vector2(0, 5), Vector2.One, BodyType2D.Dynamic);
        f.Steps(10);
        float y = o.Transform.Position.Y;
        Assert.Equal(1, f.World.BodyCount);

        EngineObject.DestroyNow(o.GetComponent<RigidBody2D>());
        f.Steps(20);

        Assert.Equal(0, f.World.BodyCount);
        // Exact, because a static collider takes no part in the fall: the height read just before
        // the body was destroyed must hold through 20 more steps.
        Assert.Equal(y, o.Transform.Position.Y);
        var collider = o.GetComponent<BoxCollider2D>()!;
        Assert.Null(collider.AttachedBody);
        Assert.Same(collider, f.World.OverlapPoint(new Vector2(0, y)));
    }

    [Fact]
    public void ChildCollidersRideTheBodyAndMirrorWithNegativeScale()
    {
        using var f = new PhysicsFixture();
        var hero = f.Place("Hero", Vector2.Zero, BodyType2D.Kinematic);
        var capsule = hero.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 1.6f);
        var sword = new SceneObject("Sword", hero.Transform);
        sword.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
        var hitBox = sword.AddComponent<BoxCollider2D>();
        hitBox.Size = new Vector2(0.8f, 0.4f);
        hitBox.IsTrigger = true;
        f.Steps(1);

        // The sword has no body of its own, so its collider belongs to the nearest one above it,
        // the hero's.
        Assert.Same(hero.GetComponent<RigidBody2D>(), hitBox.AttachedBody);
        Assert.Same(hitBox, f.World.OverlapPoint(new Vector2(1.2f, 0.5f)));

        hero.Transform.LocalScale = new Vector3(-1, 1, 1);
        f.Steps(1);
        Assert.Null(f.World.OverlapPoint(new Vector2(1.2f, 0.5f)));
        Assert.Same(hitBox, f.World.OverlapPoint(new Vector2(-1.2f, 0.5f)));
        // The box is 0.8 wide around x = 1, so it spanned 0.6 to 1.4; mirrored it spans -1.4 to
        // -0.6, and Bounds.X is the left edge.
        Assert.Equal(-1.4f, hitBox.Bounds.X, 3);

        // The sword swings on its own: the shape follows relative to the body.
        sword.Transform.LocalPosition = new Vector3(1, -0.5f, 0);
        f.Steps(1);
        Assert.Same(hitBox, f.World.OverlapPoint(new Vector2(-1.2f, -0.5f)));
    }

    /// <summary>
    /// Moves its object by writing the transform on each fixed step instead of setting a body
    /// velocity, so the physics has to follow. The distance expected of the platform relies on
    /// Time.DeltaTime being the fixed step inside OnFixedStep.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;

        protected internal override void OnFixedStep() =>
            Transform.LocalPosition += new Vector3(Velocity * Time.DeltaTime, 0);
    }
}
