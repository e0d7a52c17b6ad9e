/*
 * Exercises the stage camera at three depths. Tests on StageHudFixture run a whole stage, where
 * the hero's controls, the placed areas and the follow camera act together. ZoomWorld holds just a
 * camera, a zoom area and a hero collider, so that lens steps can be counted exactly. The bounds
 * test only parses a small layout and does the arithmetic. Several tests call the trigger handlers
 * directly, while the last one lets physics steps produce the contact.
 */
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The stage camera: look-ahead of the follow point, the zoom areas, the secret area and the raised framing.</summary>
public sealed class GameplayCameraTests
{
    [Fact]
    public void Turning_glides_the_follow_point_to_the_other_side_and_turning_back_midway_glides_it_back_from_where_it_is()
    {
        using var f = new StageHudFixture();
        var follow = CameraFollow.Instance!;
        var point = follow.childTransform!;
        float ahead = follow.trackedObjectOffset;
        Assert.True(ahead > 0f);
        // The hero starts out facing right, so the follow point rests at the positive offset;
        // facing left would put it at the negative one.
        Assert.Equal(ahead, point.LocalPosition.X, 3);
        Assert.Same(point, follow.playerVirtualCamera!.Follow);

        f.Control.MoveLeft();
        f.host.RunUntil(() => follow.facingDirection == -1, 2f, "the hero to turn left");
        // Half the smoothing time leaves the point between both ends. The margins of 0.01 prove
        // that it has neither jumped across nor stayed where it was.
        f.host.RunFor(follow.smoothTime / 2f);
        float midway = point.LocalPosition.X;
        Assert.InRange(midway, -ahead + 0.01f, ahead - 0.01f);

        f.Control.MoveRight();
        f.host.RunUntil(() => follow.facingDirection == 1, 2f, "the hero to turn back");
        // The extra tenth of a second lets the glide finish before the end position is compared.
        f.host.RunFor(follow.smoothTime + 0.1f);
        Assert.Equal(ahead, point.LocalPosition.X, 3);
        // The follow object rides with the hero.
        Assert.InRange(follow.Transform.Position.X - f.Hero.Transform.Position.X, -0.2f, 0.2f);
    }

    [Fact]
    public void Raising_the_framing_completes_in_half_a_second_of_real_time_even_while_paused()
    {
        using var f = new StageHudFixture();
        var cam = CameraFollow.Instance!.playerVirtualCamera!;
        // With game time stopped, the framing can only move if it runs on unscaled time. The 0.55
        // seconds below are the half second it takes plus a small margin.
        Time.TimeScale = 0f;

        CameraFollow.Instance.ChangePostitonCamera(1.75f);
        f.host.RunFor(0.55f);

        Assert.Equal(1.75f, cam.TrackedOffset.Y, 3);
    }

    /// <summary>
    /// The smallest world a zoom area needs, without the game's boot. The caller enters the area by
    /// hand through OnTriggerEnter and must dispose this object, which owns the host.
    /// </summary>
    private sealed class ZoomWorld : IDisposable
    {
        public readonly HeadlessHost host = new();
        public VirtualCamera cam = null!;
        public ZoomCamera zoom = null!;
        public Collider2D hero = null!;

        public ZoomWorld(float from, float to, float seconds, bool destroyed)
        {
            // A frame lasts exactly one fixed step, so the number of frames stepped equals the
            // number of zoom steps taken.
            host.Step = Time.DefaultFixedDeltaTime;
            PhysicsWorld2D.For(host.Runtime);
            using (host.Runtime.BeginBuild())
            {
                cam = new SceneObject("Cam").AddComponent<VirtualCamera>();
                cam.OrthographicSize = from;
                zoom = new SceneObject("ZoomArea").AddComponent<ZoomCamera>();
                zoom.sizeCamera = to;
                zoom.timeScaleOrigin = seconds;
                zoom.isDestroyed = destroyed;
                zoom.zoomVirtualCamera = cam;
                hero = new SceneObject("Hero") { Layer = WorldLayers.Hero }.AddComponent<BoxCollider2D>();
            }
            host.StepFrames(1);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The step is the lens change divided by the number of fixed steps in the given time. From 5
    /// to 7 in one second is 2 over 50 steps, or 0.04; from 6 to 4 in half a second is 2 over 25
    /// steps, or 0.08.
    /// </summary>
    [Theory]
    [InlineData(5f, 7f, 1f, 0.04f)]
    [InlineData(6f, 4f, 0.5f, 0.08f)]
    public void A_zoom_area_changes_the_lens_by_equal_steps_over_its_time_and_ignores_a_second_entry(float from, float to, float seconds, float perStep)
    {
        using var w = new ZoomWorld(from, to, seconds, destroyed: true);

        w.zoom.OnTriggerEnter(w.hero);
        Assert.Equal(perStep, w.zoom.distanceSize, 4);
        w.host.StepFrames(5);
        // Entering again midway must not restart or speed up the zoom. After five steps the first
        // case stands at 5 + 5 * 0.04 = 5.2 and the second at 6 - 5 * 0.08 = 5.6.
        w.zoom.OnTriggerEnter(w.hero);
        Assert.Equal(from + MathF.Sign(to - from) * perStep * 5, w.cam.OrthographicSize, 3);

        // Five steps are already done, so the full time runs past the end of the zoom; the lens
        // has to stop at its target instead of overshooting.
        w.host.RunFor(seconds);
        Assert.Equal(to, w.cam.OrthographicSize, 3);
        Assert.True(w.zoom.Owner.IsDestroyed);
    }

    [Fact]
    public void A_zoom_area_without_time_changes_the_lens_at_once_and_goes_away()
    {
        // isDestroyed is false here, yet the area is expected to go: a zoom of zero seconds
        // removes it regardless of that flag.
        using var w = new ZoomWorld(5f, 3f, 0f, destroyed: false);

        w.zoom.OnTriggerEnter(w.hero);
        w.host.StepFrames(1);

        Assert.Equal(3f, w.cam.OrthographicSize);
        Assert.True(w.zoom.Owner.IsDestroyed);
    }

    [Fact]
    public void Anything_in_the_secret_area_swaps_to_the_secret_camera_and_leaving_swaps_back()
    {
        using var f = new StageHudFixture();
        var trigger = f.host.Runtime.FindFirst<CameraTrigger>()!;
        Collider2D stranger;
        // The collider gets no hero layer, which shows that the handler itself accepts whatever
        // collider it is given.
        using (f.host.Runtime.BeginBuild()) stranger = new SceneObject("Bat").AddComponent<BoxCollider2D>();

        trigger.OnTriggerEnter(stranger);
        Assert.Equal((false, true), (trigger.mainVirtualCamera!.Owner.ActiveSelf, trigger.secretVirtualCamera!.Owner.ActiveSelf));

        trigger.OnTriggerExit(stranger);
        Assert.Equal((true, false), (trigger.mainVirtualCamera.Owner.ActiveSelf, trigger.secretVirtualCamera.Owner.ActiveSelf));
    }

    [Fact]
    public void The_secret_camera_stays_until_the_last_collider_in_the_area_has_left()
    {
        using var f = new StageHudFixture();
        var trigger = f.host.Runtime.FindFirst<CameraTrigger>()!;
        Collider2D body, sensor;
        using (f.host.Runtime.BeginBuild())
        {
            body = new SceneObject("Body").AddComponent<BoxCollider2D>();
            sensor = new SceneObject("Sensor").AddComponent<BoxCollider2D>();
        }

        trigger.OnTriggerEnter(body);
        trigger.OnTriggerEnter(sensor);
        // Two colliders went in and one came out, so the area is still occupied and the secret
        // camera has to stay on.
        trigger.OnTriggerExit(sensor);
        Assert.True(trigger.secretVirtualCamera!.Owner.ActiveSelf);

        trigger.OnTriggerExit(body);
        // The repeated exit of a collider that has already left must not count. If it drove the
        // tally below zero, the entry that follows would only bring it back to zero and the secret
        // camera would stay off.
        trigger.OnTriggerExit(body);
        Assert.Equal((true, false), (trigger.mainVirtualCamera!.Owner.ActiveSelf, trigger.secretVirtualCamera.Owner.ActiveSelf));
        trigger.OnTriggerEnter(body);
        Assert.True(trigger.secretVirtualCamera.Owner.ActiveSelf);
    }

    [Fact]
    public void The_layouts_camera_areas_take_the_follow_camera_and_the_secret_one_frames_its_authored_spot()
    {
        using var f = new StageHudFixture();
        var follow = CameraFollow.Instance!.playerVirtualCamera!;
        var zoom = f.host.Runtime.FindFirst<ZoomCamera>()!;
        var trigger = f.host.Runtime.FindFirst<CameraTrigger>()!;
        var area = trigger.GetComponent<StageCameraArea>()!;

        Assert.Same(follow, zoom.zoomVirtualCamera);
        Assert.Same(follow, trigger.mainVirtualCamera);
        var secret = trigger.secretVirtualCamera!;
        Assert.False(secret.Owner.ActiveSelf);
        // The area's offset is relative to its own position, so moving the area in a layout moves
        // the secret camera with it.
        Assert.Equal(area.Transform.Position.X + area.cameraOffset.X, secret.Transform.Position.X, 3);
        Assert.Equal(area.Transform.Position.Y + area.cameraOffset.Y, secret.Transform.Position.Y, 3);
        Assert.Equal(area.cameraSize, secret.OrthographicSize);
        Assert.True(secret.Priority > follow.Priority);
        Assert.True(area.GetComponent<BoxCollider2D>()!.IsTrigger);
        // The bounds are worked out again from the same layout file, so the confiner must match
        // the authored ground and walls, not a fixed rectangle.
        var layout = StageLayoutLoader.Read(StageLayoutLoader.FileOf("Map 1_1_3D"));
        Assert.Equal(StageCameraBounds.Of(layout), follow.Confiner!.Area);
    }

    [Fact]
    public void The_follow_camera_stays_over_the_layouts_ground_and_walls()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // Positions are centres. The first ground spans -10 to 10 and reaches down to -3 - 3 = -6;
        // the wall's right edge is 36 + 0.5 = 36.5. The ledge at 50 and the enemy at -30 lie
        // outside that span and must not widen it.
        var layout = StageLayoutLoader.Parse("""
            { "objects": [
                { "prefab": "Ground", "at": [ 0, -3 ], "size": [ 20, 6 ] },
                { "prefab": "Ground", "at": [ 30, -2 ], "size": [ 10, 8 ] },
                { "prefab": "Wall", "at": [ 36, 4.5 ], "size": [ 1, 9 ] },
                { "prefab": "Ledge", "at": [ 50, 2 ], "size": [ 4, 0.35 ] },
                { "prefab": "EnemyDagger", "at": [ -30, 0 ] } ] }
            """, "stages/Test.json");

        var area = StageCameraBounds.Of(layout)!.Value;

        Assert.Equal((-10f, 36.5f, -6f), (area.X, area.XMax, area.Y));
        // A layout with no ground or walls yields null rather than an empty rectangle, so callers
        // have to handle the absence of bounds.
        Assert.Null(StageCameraBounds.Of(new StageLayout()));
    }

    [Fact]
    public void A_placed_secret_area_swaps_for_the_hero_but_not_for_an_enemy_passing_through()
    {
        using var f = new StageHudFixture();
        var trigger = f.host.Runtime.FindFirst<CameraTrigger>()!;
        var centre = trigger.Transform.Position;
        using (f.host.Runtime.BeginBuild())
        {
            var enemy = new SceneObject("Passer-by") { Layer = WorldLayers.Enemy };
            enemy.Transform.Position = centre;
            var body = enemy.AddComponent<RigidBody2D>();
            body.BodyType = BodyType2D.Dynamic;
            // Without gravity the body stays in the area's centre for all the frames stepped, so
            // the absence of a swap cannot come from it having fallen out.
            body.GravityScale = 0f;
            enemy.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(0.6f, 1.6f);
        }
        f.host.StepFrames(3);
        Assert.False(trigger.secretVirtualCamera!.Owner.ActiveSelf);

        f.Hero.Transform.Position = centre - new System.Numerics.Vector3(0f, 0.8f, 0f);
        f.host.StepFrames(2);
        Assert.True(trigger.secretVirtualCamera.Owner.ActiveSelf);
    }
}
