/*
 * Checks which contact callbacks arrive, at which step and on which objects, as triggers and solid
 * colliders meet, part, or are changed in between. A ContactLog on an object records each callback
 * as kind, other object's name and step number, and its OnEvent hook lets a test change the scene
 * from inside a callback. Tests place shapes through PhysicsFixture, run fixed steps and compare
 * the logs with World.StepCount. Changes made between steps show up at the next step, while
 * changes made inside a callback are held back until the running step has finished.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class ContactTests
{
    /// <summary>
    /// The zone has no body and is static, so the mover supplies the body in each case. Both kinds
    /// of body are paired with a trigger on either side, since it should not matter which of the
    /// two carries it.
    /// </summary>
    public static TheoryData<BodyType2D, bool> Movers => new()
    {
        // mover body, trigger on the mover (else on the zone)
        { BodyType2D.Dynamic, false },
        { BodyType2D.Dynamic, true },
        { BodyType2D.Kinematic, false },
        { BodyType2D.Kinematic, true },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void TriggerEnterStayExitOverSteps(BodyType2D moverType, bool triggerOnMover)
    {
        using var f = new PhysicsFixture();
        // Exactly one of the two colliders is a trigger, so the pair must be reported as a trigger
        // contact to both objects.
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(1, 1), trigger: !triggerOnMover);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = f.Box("Mover", new Vector2(-2, 0), new Vector2(0.5f, 0.5f), moverType, trigger: triggerOnMover);
        var moverLog = mover.AddComponent<ContactLog>();
        var rb = mover.GetComponent<RigidBody2D>()!;
        rb.GravityScale = 0;
        // 0.1 units a step: overlapping while the centre is within 0.75 of the zone's.
        rb.Velocity = new Vector2(5, 0);

        f.Steps(40);

        foreach (var log in new[] { zoneLog, moverLog })
        {
            Assert.Equal(1, log.Count("trigger enter"));
            Assert.Equal(1, log.Count("trigger exit"));
            // The centre is inside ±0.75 at the positions from -0.7 to 0.7, which is 15 steps: one
            // enter and 14 stays. One more or less is allowed because rounding may shift an edge
            // by a step.
            Assert.InRange(log.Count("trigger stay"), 13, 15);
            Assert.Equal(0, log.Count("collision enter"));
            var steps = log.Events.Select(e => e.Step).ToList();
            Assert.Equal(steps.OrderBy(s => s), steps);
            // Ties the counts to the step numbers. With an enter at step s and 14 stays, the exit
            // comes at s + 15, so the difference of 15 equals 14 + 1, with no step skipped or
            // reported twice.
            Assert.Equal(log.Events[^1].Step - log.Events[0].Step, log.Count("trigger stay") + 1);
        }
        Assert.Equal(-2f + 40 * 0.1f, mover.Transform.Position.X, 3); // triggers never push
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void BodiesMovedByTheirTransformsMeetWhatTheyNowOverlapAtTheNextStep(int movers)
    {
        // A crowd moved in one frame: their pairs are looked for once for all of them, and none may be late.
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var logs = new List<ContactLog>();
        for (int i = 0; i < movers; i++)
        {
            // They start at x = 10, 13 and 16, far outside the zone's reach of 1, so no contact
            // exists before the move.
            var mover = f.Box("Mover" + i, new Vector2(10 + 3 * i, 0), new Vector2(0.5f, 0.5f), BodyType2D.Dynamic);
            mover.GetComponent<RigidBody2D>()!.GravityScale = 0;
            logs.Add(mover.AddComponent<ContactLog>());
        }
        f.Steps(2);
        Assert.Empty(zoneLog.Events);
        int step = f.World.StepCount;

        // Places them at -0.6, 0 and 0.6. The spacing is wider than their 0.5 size, so they meet
        // the zone but not each other, and each log can be expected to hold a single event.
        for (int i = 0; i < movers; i++) logs[i].Owner.Transform.Position = new Vector3(0.6f * i - 0.6f, 0, 0);
        f.Steps(1);

        Assert.Equal(movers, zoneLog.Count("trigger enter"));
        Assert.All(zoneLog.Events, e => Assert.Equal(step + 1, e.Step));
        Assert.All(logs, log => Assert.Equal(("trigger enter", "Zone", step + 1), log.Events.Single()));
    }

    [Fact]
    public void ColliderEnabledWhileOverlappingEntersAtTheNextStep()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("Crate", new Vector2(0, 0.5f), Vector2.One, BodyType2D.Dynamic);
        var zone = f.Box("Zone", new Vector2(0, 0.5f), new Vector2(3, 3), trigger: true);
        var sensor = zone.GetComponent<BoxCollider2D>()!;
        var log = zone.AddComponent<ContactLog>();
        sensor.Enabled = false;
        f.Steps(100);
        // A sleeping body does not move, so switching the sensor on is the only thing that can
        // bring up the new pair.
        Assert.False(crate.GetComponent<RigidBody2D>()!.IsAwake); // asleep on the ground

        sensor.Enabled = true;
        f.Steps(1);
        // The zone overlaps the ground too, but both are static and static pairs are not reported,
        // so the crate is the whole log.
        Assert.Equal([("trigger enter", "Crate", f.World.StepCount)], log.Events);

        sensor.Enabled = false;
        f.Steps(1);
        Assert.Equal(1, log.Count("trigger exit"));
    }

    [Fact]
    public void ABodysColliderSwitchedOffAndOnKeepsItsFixturesAndTakesASizeSetWhileOff()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var swordsman = f.Place("Swordsman", new Vector2(0, 0.5f), BodyType2D.Dynamic);
        swordsman.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var reach = new SceneObject("AttackBox", swordsman.Transform);
        reach.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = reach.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        var log = reach.AddComponent<ContactLog>();
        // Stands 1.6 from the swordsman: out of the small box's reach, inside the widened one's.
        f.Box("Target", new Vector2(1.6f, 0.5f), new Vector2(0.4f, 0.4f), BodyType2D.Kinematic);
        f.Steps(2);
        // Kept to compare by reference: switching the collider off and on must reuse this very
        // fixture and not build a new one.
        var fixture = box.fixtures[0];

        for (int swing = 0; swing < 3; swing++)
        {
            box.Enabled = false;
            f.Steps(1);
            box.Enabled = true;
            f.Steps(1);
            Assert.Same(fixture, box.fixtures[0]);
        }
        // The small box ends at x = 1.25 and the target begins at 1.4, so none of the swings may
        // hit.
        Assert.Equal(0, log.Count("trigger enter"));

        box.Enabled = false;
        f.Steps(1);
        // Widened to 1.6, the box spans 0.2 to 1.8 and covers the target. It now overlaps the
        // swordsman's own collider as well, but colliders of one body do not meet, so a single
        // enter is expected.
        box.Size = new Vector2(1.6f, 0.5f);
        box.Enabled = true;
        f.Steps(1);
        Assert.Same(fixture, box.fixtures[0]);
        Assert.Equal(1, log.Count("trigger enter"));
    }

    /// <summary>
    /// The crate is switched off directly or through its parent; both must end its contacts in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeactivatedObjectHearsNoMoreContactsAndTheOtherSideSeesItLeave(bool deactivateParent)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var holder = new SceneObject("Holder");
        var crate = f.Box("Crate", new Vector2(0, 0.5f), Vector2.One, BodyType2D.Dynamic, parent: holder.Transform);
        var crateLog = crate.AddComponent<ContactLog>();
        var zone = f.Box("Zone", new Vector2(0, 0.5f), new Vector2(3, 3), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        f.Steps(10);
        Assert.Equal(1, crateLog.Count("trigger enter"));
        // Counts callbacks of all kinds, so even an exit delivered to the deactivated crate itself
        // would show as a difference.
        int heard = crateLog.Events.Count;

        (deactivateParent ? holder : crate).SetActive(false);
        f.Steps(5);

        Assert.Equal(heard, crateLog.Events.Count);
        Assert.Equal(1, zoneLog.Count("trigger exit"));
    }

    [Fact]
    public void CollisionCallbacksReachDisabledComponentsAndTheBodysObject()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The hero carries the body but no collider, and the feet carry the collider but no body.
        // One contact must reach both objects, even though both logs are disabled.
        var hero = f.Place("Hero", new Vector2(0, 2), BodyType2D.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        heroLog.Enabled = false;
        var feet = new SceneObject("Feet", hero.Transform);
        feet.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var feetLog = feet.AddComponent<ContactLog>();
        feetLog.Enabled = false;

        f.Steps(60);

        Assert.Equal(1, heroLog.Count("collision enter"));
        Assert.Equal(1, feetLog.Count("collision enter"));
        // The fall of 1.75 units takes about 0.6 s, or 30 steps, which leaves roughly 30 more for
        // stays.
        Assert.True(heroLog.Count("collision stay") > 10);
        // The hero's side sees the ground's normal pointing up at it.
        Assert.NotEmpty(heroLog.LastContacts);
        Assert.All(heroLog.LastContacts, c => Assert.Equal(1f, c.Normal.Y, 3));
        Assert.All(heroLog.LastContacts, c => Assert.Equal(0f, c.Point.Y, 1));
    }

    [Fact]
    public void GroundSeesTheNormalPointingDownAtIt()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var log = ground.AddComponent<ContactLog>();
        f.Box("Crate", new Vector2(0, 1), Vector2.One, BodyType2D.Dynamic);
        f.Steps(30);
        // A box lying flat on the ground touches it at two points, one near each lower corner.
        Assert.Equal(2, log.LastContacts.Length);
        Assert.All(log.LastContacts, c => Assert.True(Vector2.Dot(c.Normal, Vector2.UnitY) <= -0.8f));
    }

    [Fact]
    public void LayerChangedInsideACallbackTakesEffectAfterTheStep()
    {
        using var f = new PhysicsFixture();
        // Set before anything is placed, so the later move to layer 8 is all it takes to part the
        // zone from layer 6.
        f.World.Layers.SetCollision(8, 6, false);
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var hero = f.Box("Hero", new Vector2(0, 0.2f), new Vector2(0.5f, 0.5f), BodyType2D.Dynamic, layer: 6);
        hero.GetComponent<RigidBody2D>()!.GravityScale = 0;
        var other = f.Box("Other", new Vector2(0, -0.2f), new Vector2(0.5f, 0.5f), BodyType2D.Dynamic, layer: 6, trigger: true);
        other.GetComponent<RigidBody2D>()!.GravityScale = 0;
        Collider2D? seenFromInside = null;
        zoneLog.OnEvent = (kind, c) =>
        {
            // The second enter stops here because zone.Layer already reads 8, although the
            // simulation still works with layer 0. That leaves seenFromInside with the result from
            // the first callback.
            if (kind != "trigger enter" || zone.Layer == 8) return;
            zone.Layer = 8; // no longer meets layer 6
            // Still the old layer for the simulation and its queries until the callbacks are done.
            seenFromInside = f.World.OverlapPoint(Vector2.Zero, 1 << 0);
        };

        f.Steps(1);
        int step = f.World.StepCount;
        // Other must still enter in this step, whichever of the two is reported first: the layer
        // change made in one callback must not cancel a contact already due.
        Assert.Equal([("trigger enter", "Hero", step), ("trigger enter", "Other", step)], zoneLog.Events.Where(e => e.Kind == "trigger enter"));
        Assert.Same(zone.GetComponent<Collider2D>(), seenFromInside);
        // The step is over, so the change is applied and the same query on layer 0 finds nothing.
        Assert.Null(f.World.OverlapPoint(Vector2.Zero, 1 << 0));

        f.Steps(1);
        Assert.Equal(2, zoneLog.Count("trigger exit"));
        // The next step goes straight to the exits; a stay would mean that the old layer had
        // lasted one step too long.
        Assert.Equal(0, zoneLog.Count("trigger stay"));
    }

    [Fact]
    public void ChangesInsideCallbacksWaitForTheStepToFinish()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var spikes = f.Box("Spikes", new Vector2(0, 0.5f), new Vector2(2, 1), trigger: true);
        var log = spikes.AddComponent<ContactLog>();
        var victims = new List<SceneObject>();
        for (int i = 0; i < 3; i++) victims.Add(f.Box("Victim" + i, new Vector2(-0.6f + i * 0.6f, 0.3f), new Vector2(0.3f, 0.3f), BodyType2D.Dynamic));
        // Each victim tests another kind of change to a pair that is being reported: the whole
        // object destroyed, only its body destroyed, and its collider turned into a trigger.
        log.OnEvent = (kind, other) =>
        {
            if (kind != "trigger enter") return;
            if (other.Owner.Name == "Victim0") EngineObject.DestroyNow(other.Owner);
            if (other.Owner.Name == "Victim1") EngineObject.DestroyNow(other.AttachedBody);
            if (other.Owner.Name == "Victim2") other.IsTrigger = true;
        };

        f.Steps(2);

        // All three were still reported, so removing one victim must not upset delivery to the
        // rest.
        Assert.Equal(3, log.Count("trigger enter"));
        // Both leave at the next step: the destroyed one, and the body-less one now static like the spikes.
        Assert.Equal(1, log.Events.Count(e => e is ("trigger exit", "Victim0", _)));
        Assert.Equal(1, log.Events.Count(e => e is ("trigger exit", "Victim1", _)));
        Assert.Null(victims[1].GetComponent<RigidBody2D>());
        // Only the body was destroyed; the collider still belongs to its object.
        Assert.NotNull(victims[1].GetComponent<Collider2D>()!.Owner);
        // Trigger against trigger still overlaps (and now falls through the ground).
        Assert.True(victims[2].GetComponent<Collider2D>()!.IsTrigger);
        f.Steps(30);
        Assert.True(victims[2].Transform.Position.Y < -0.5f);
        // Nothing done inside the callbacks may surface as a logged error, during the step or
        // afterwards.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void SolidTurnedTriggerSwapsCallbackKinds()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var log = ground.AddComponent<ContactLog>();
        var crate = f.Box("Crate", new Vector2(0, 0.6f), Vector2.One, BodyType2D.Dynamic);
        f.Steps(20);
        Assert.Equal(1, log.Count("collision enter"));
        Assert.True(crate.GetComponent<RigidBody2D>()!.IsTouchingLayers(1 << 0));

        // The pair never stops overlapping; only its kind changes. The solid contact therefore has
        // to end and a trigger contact begin within one step.
        ground.GetComponent<Collider2D>()!.IsTrigger = true;
        f.Steps(1);
        Assert.Equal(1, log.Count("collision exit"));
        Assert.Equal(1, log.Count("trigger enter"));
        Assert.True(crate.GetComponent<Collider2D>()!.IsTouching(ground.GetComponent<Collider2D>()));
        // Nothing lies on layer 5, so this shows that the mask is applied and that touching
        // something is not enough.
        Assert.False(crate.GetComponent<RigidBody2D>()!.IsTouchingLayers(1 << 5));
    }

    [Fact]
    public void ExceptionInAHandlerIsReportedAndOthersStillRun()
    {
        using var f = new PhysicsFixture();
        // Makes the runtime log an exception from a callback instead of passing it on to the test,
        // so the step can finish and the error be counted.
        f.Host.Runtime.RethrowCallbackExceptions = false;
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        // Added ahead of the log, so that if handlers run in the order they were added, a throw
        // that cut the round short would leave the log empty.
        zone.AddComponent<Throwing>();
        var log = zone.AddComponent<ContactLog>();
        f.Box("Crate", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyType2D.Kinematic);
        f.Steps(1);
        Assert.Equal(1, log.Count("trigger enter"));
        Assert.Equal(1, Log.ErrorCount);
    }

    /// <summary>
    /// Throws on enter only, and the test forms a single pair, which is why exactly one error is
    /// expected.
    /// </summary>
    private sealed class Throwing : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
