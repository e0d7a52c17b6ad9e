/*
 * Builds platforms under a group object, runs the physics forward and asserts where the platforms
 * and the hero end up. Positions given to the platform helper are local to the group, so the
 * group's place and scale affect them. Where a test needs the hero, Playable brings him in after
 * the platforms exist. Results are then read after Steps, RunFor or RunUntil has advanced the
 * simulation. One fixture holds the scene, the hero and his body for both helpers and test, and is
 * disposed with the test instance.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>Travelling platforms carrying the hero, platform groups, and one-way platforms.</summary>
public sealed class PlatformsTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    private SceneObject Group(Vector2 at, Vector2 scale)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var g = new SceneObject("Group");
            g.Transform.Position = new Vector3(at, 0f);
            g.Transform.LocalScale = new Vector3(scale, 1f);
            return g;
        }
    }

    /// <summary>
    /// The speed, the 0.2 delay and the player-start flag are set on the component in the same
    /// build scope that creates it. The group is both the transform parent and the value of the
    /// parent field, so the two must name the same object.
    /// </summary>
    private MovingGround Platform(SceneObject group, Vector2 local, Vector2[] waypoints, float speed, bool byPlayer = false)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Platform", group.Transform) { Layer = WorldLayers.Ground, Tag = "MovingGround" };
            o.Transform.LocalPosition = new Vector3(local, 0f);
            o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.4f);
            var moving = o.AddComponent<MovingGround>();
            moving.parent = group;
            moving.waypoints = waypoints;
            moving.speedConfig = speed;
            moving.delayConfig = 0.2f;
            moving.isActiveByPlayer = byPlayer;
            o.AddComponent<MoveableGround>();
            return moving;
        }
    }

    [Fact]
    public void ARiderIsCarriedByATravellingPlatformAndReleasedWhenItSteppsOff()
    {
        var group = Group(new Vector2(0f, 0f), Vector2.One);
        var platform = Platform(group, Vector2.Zero, [new Vector2(4f, 0f)], speed: 3f);
        f.Playable(new Vector2(0f, 0.25f));
        f.RunUntil(() => f.hero.Transform.Parent == platform.Transform, 1f, "the hero to be carried");
        // The hero need not stand at the platform's centre, so carrying is judged by this
        // horizontal offset staying the same to one decimal while the platform travels.
        var before = f.hero.Transform.Position.X - platform.Transform.Position.X;
        f.host.RunFor(1f);
        Assert.True(platform.Transform.Position.X > 1f, "the platform travelled");
        Assert.Equal(before, f.hero.Transform.Position.X - platform.Transform.Position.X, 1);
        Assert.Same(platform.Transform, f.hero.Transform.Parent);

        f.hero.Transform.SetParent(f.hero.Transform.Parent);
        // A jump of 20 units sideways breaks the contact without any walking. Both the parent link
        // and the platform's contact list must then be empty.
        f.hero.Transform.Position = new Vector3(-20f, 5f, 0f);
        f.host.RunFor(0.1f);
        Assert.Null(f.hero.Transform.Parent);
        Assert.Empty(platform.GetComponent<MoveableGround>()!.contacts);
    }

    [Fact]
    public void ATravellingPlatformToursItsWaypointsInWorldUnitsUnderAScaledGroup()
    {
        var group = Group(new Vector2(0f, 5f), new Vector2(2f, 2f));
        var platform = Platform(group, Vector2.Zero, [new Vector2(4f, 0f), new Vector2(4f, 2f)], speed: 2f);
        f.Steps(1);
        float farthest = 0f, highest = 0f;
        int returned = 0;
        // The step limit turns a platform that never gets home into a failed count instead of an
        // endless loop.
        for (int i = 0; i < 3000 && returned < 2; i++)
        {
            // The index is read before the step because a finished tour shows only as a change,
            // from Returning to 0 within one step.
            int before = platform.index;
            f.Steps(1);
            farthest = MathF.Max(farthest, platform.Transform.Position.X);
            highest = MathF.Max(highest, platform.Transform.Position.Y);
            if (before == MovingGround.Returning && platform.index == 0) returned++;
        }
        Assert.Equal(2, returned);
        // The group sits at (0, 5) with scale 2. Waypoint (4, 2) is an offset in world units, so
        // the platform peaks at x = 4 and y = 5 + 2 = 7; scaled by the group it would reach 8 and
        // 9.
        Assert.Equal(4f, farthest, 2);
        Assert.Equal(7f, highest, 2);
        Assert.Equal(new Vector3(0f, 0f, 0f), platform.Transform.LocalPosition);
    }

    [Fact]
    public void SteppingOnOnePlatformOfAGroupStartsThemAllAtItsSpeed()
    {
        var group = Group(new Vector2(0f, 0f), Vector2.One);
        var stepped = Platform(group, Vector2.Zero, [new Vector2(0f, 2f)], speed: 3f, byPlayer: true);
        // Its own speed is 1 and it stands 8 units away from the hero, so becoming active at speed
        // 3 can only come from the platform he stepped on.
        var other = Platform(group, new Vector2(8f, 0f), [new Vector2(0f, 2f)], speed: 1f, byPlayer: true);
        f.Steps(2);
        Assert.False(stepped.isActive);
        Assert.False(other.isActive);
        f.Playable(new Vector2(0f, 0.25f));
        f.RunUntil(() => stepped.isActive, 1f, "the platform the hero stepped on to start");
        Assert.True(other.isActive);
        Assert.Equal(3f, other.speedConfig);
    }

    private SpecialGround OneWay()
    {
        var o = f.Block("OneWay", new Vector2(0f, 2.5f), new Vector2(4f, 0.3f), WorldLayers.PassThrough, trigger: true);
        using (f.host.Runtime.BeginBuild())
        {
            o.Tag = "SpecialGround";
            var ground = o.AddComponent<SpecialGround>();
            ground.boxCollider2D = o.GetComponent<BoxCollider2D>();
            return ground;
        }
    }

    [Fact]
    public void AOneWayPlatformLetsTheHeroUpThroughAndLandsItFromAbove()
    {
        f.Ground();
        var platform = OneWay();
        var box = platform.boxCollider2D!;
        // The platform is 0.3 thick around y = 2.5, so it spans 2.35 to 2.65. The landing range of
        // 2.6 to 2.8 further down brackets that top face.
        float underside = 2.5f - 0.15f;
        f.Playable(new Vector2(0f, 0.05f));
        f.host.RunFor(0.3f);
        Assert.True(box.IsTrigger);
        Assert.Equal(WorldLayers.PassThrough, platform.Owner.Layer);

        // From below: jump up through.
        f.rb.Velocity = new Vector2(0f, 14f);
        float top = 0f;
        // Only the rise is watched: the loop ends once the upward velocity is gone, or after 120
        // steps.
        for (int i = 0; i < 120 && f.rb.Velocity.Y > 0f; i++)
        {
            f.Steps(1);
            top = MathF.Max(top, f.hero.Transform.Position.Y);
            if (f.hero.Transform.Position.Y < underside) Assert.True(box.IsTrigger, "pass-through while the hero is below it");
        }
        Assert.True(top > underside, $"not stopped under the platform (peak {top})");

        // Coming back down from above it: land and stand on it.
        f.host.RunFor(1.5f);
        Assert.False(box.IsTrigger);
        Assert.Equal(WorldLayers.Ground, platform.Owner.Layer);
        Assert.InRange(f.hero.Transform.Position.Y, 2.6f, 2.8f);

        // Off it: pass-through again.
        f.hero.Transform.Position = new Vector3(6f, 0.05f, 0f);
        f.host.RunFor(0.2f);
        Assert.True(box.IsTrigger);
        Assert.Equal(WorldLayers.PassThrough, platform.Owner.Layer);
    }
}
