/*
 * Checks that a query-only box takes no part in contacts yet is still found by overlaps and rays,
 * for a dynamic and a kinematic body, and that clearing the flag brings the contacts back.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class QueryOnlyTests
{
    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Kinematic)]
    public void AQueryOnlyBoxMeetsNothingButQueriesStillFindIt(BodyType2D sensorBody)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var sensorOwner = f.Box("Sensor", Vector2.Zero, new Vector2(4, 1), sensorBody, trigger: true);
        // Without gravity the dynamic box stays centred on the origin, where the later queries
        // expect it.
        sensorOwner.GetComponent<RigidBody2D>()!.GravityScale = 0;
        var sensor = sensorOwner.GetComponent<BoxCollider2D>()!;
        var sensorLog = sensorOwner.AddComponent<ContactLog>();
        sensor.QueryOnly = true;

        f.Steps(5);

        Assert.Empty(zoneLog.Events);
        Assert.Empty(sensorLog.Events);
        Assert.False(sensor.IsTouching(zone.GetComponent<BoxCollider2D>()));
        var found = new List<Collider2D>();
        // This box spans x 1.7 to 1.9: past the zone's edge at 1, inside the sensor's at 2.
        f.World.OverlapBoxAll(new Vector2(1.8f, 0), new Vector2(0.2f, 0.2f), 0f, found);
        Assert.Equal([sensor], found);
        Assert.Same(sensor, f.World.Raycast(new Vector2(1.9f, 3), -Vector2.UnitY, 5f).Collider);

        // Taking the flag off puts it back into the simulation at the next step.
        sensor.QueryOnly = false;
        // Two steps, yet one enter: the second step may not report it again.
        f.Steps(2);
        Assert.Equal(1, zoneLog.Count("trigger enter"));
        Assert.Equal(1, sensorLog.Count("trigger enter"));
    }
}
