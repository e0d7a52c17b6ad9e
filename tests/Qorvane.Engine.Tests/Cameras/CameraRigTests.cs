/*
 * Checks how the camera rig drives the main camera from virtual cameras: following, damping, dead
 * zone, look-ahead, confining, blending and shaking. Each test builds a Stage, changes the hero, a
 * virtual camera or the rig, steps the host and reads where the main camera ended up. The rig
 * writes the camera during a frame, so a change shows only after at least one step. Offsets from
 * shakes and direct nudges must ride on top of the followed position without becoming part of it.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>A main camera, a hero to follow and a rigid virtual camera on it; the screen is 16:9.</summary>
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so a current runtime exists by
        /// the time the scene objects are created.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Camera Main;
        public readonly SceneObject Hero;
        public readonly VirtualCamera Follow;

        public Stage()
        {
            Main = new SceneObject("Main Camera").AddComponent<Camera>();
            Main.Transform.Position = new Vector3(0, 0, -10);
            Hero = new SceneObject("Hero");
            Follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
            Follow.Follow = Hero.Transform;
            // Without damping the camera reaches its goal within a single frame, so tests can
            // compare exact positions after one step. Tests of lag set their own value.
            Follow.Damping = Vector2.Zero;
            Host.StepFrames(1);
        }

        public CameraRig Rig => CameraRig.For(Host.Runtime);
        /// <summary>
        /// Reads the main camera rather than the virtual one, so shakes, nudges and blends are
        /// included.
        /// </summary>
        public Vector2 Shown => Main.Transform.Position.XY();

        public void MoveHero(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void RigidFollowKeepsTheHeroCentredAndTheCameraDepth()
    {
        using var s = new Stage();
        s.MoveHero(3, 1);
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(3, 1), s.Shown);
        // The hero is at Z 0, so following may change X and Y only; copying the target's Z would
        // lose the camera's depth.
        Assert.Equal(-10f, s.Main.Transform.Position.Z);
        Assert.Equal(5f, s.Main.OrthographicSize);
        Assert.Same(s.Follow, s.Rig.ActiveCamera);
    }

    [Fact]
    public void DampingLagsAndCatchesUp()
    {
        using var s = new Stage();
        s.Follow.Damping = new Vector2(0.5f, 0.5f);
        s.MoveHero(10, 0);
        s.Host.StepFrames(1);
        // The range rules out both a camera that stands still and one that jumps. If the gap
        // decays exponentially to 1% in 0.5 s, the first frame at 1/60 s covers about 14% of it,
        // or 1.4 of 10 units.
        Assert.InRange(s.Shown.X, 0.5f, 3f);
        s.Host.RunFor(0.5f);
        Assert.InRange(s.Shown.X, 9.85f, 10f); // 99% of the gap within the damping time
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // inside the zone (half of 0.4 × 17.8 wide is 3.56): no move
    [InlineData(5f, 1.44f)]  // beyond it: the camera brings the hero back to the zone's edge
    [InlineData(-4f, -0.44f)]
    public void DeadZoneLetsTheTargetRoam(float heroX, float cameraX)
    {
        using var s = new Stage();
        s.Follow.DeadZone = new Vector2(0.4f, 0f);
        s.MoveHero(heroX, 0);
        s.Host.StepFrames(1);
        Assert.Equal(cameraX, s.Shown.X, 2);
    }

    [Fact]
    public void LookAheadSwingsToTheWayTheTargetFaces()
    {
        using var s = new Stage();
        s.Follow.LookAheadDistance = 3f;
        s.Follow.LookAheadSmoothing = 0.3f;
        // Snapping skips the 0.3 s smoothing, so the full look-ahead of 3 shows on the next frame.
        s.Follow.SnapToTarget();
        s.Host.StepFrames(1);
        Assert.Equal(3f, s.Shown.X, 3);

        // A negative X scale turns the hero to the left, which moves the look-ahead goal from 3 to
        // -3. Three frames are too few to finish the swing, so neither end may be reached yet.
        s.Hero.Transform.LocalScale = new Vector3(-1, 1, 1);
        s.Host.StepFrames(3);
        Assert.InRange(s.Shown.X, -2.9f, 2.9f); // on its way
        s.Host.RunFor(2f);
        Assert.Equal(-3f, s.Shown.X, 2);
    }

    /// <summary>
    /// Half the view's width is the orthographic size 5 × width / height. At 720 × 1280 that is
    /// 2.81, and a share of 0.5 allows 1.41; at 1280 × 720 the share allows 4.44, more than the 3
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3f)]   // half the view is 8.9 wide: the whole look-ahead fits in its share
    [InlineData(720, 1280, 1.41f)] // half the view is 2.81 wide: half of it
    public void LookAheadKeepsToItsShareOfTheViewSoANarrowWindowKeepsTheTargetInFrame(int width, int height, float ahead)
    {
        using var s = new Stage();
        s.Host.Renderer.Width = width;
        s.Host.Renderer.Height = height;
        s.Host.StepFrames(1);
        s.Follow.LookAheadDistance = 3f;
        s.Follow.MaxLookAheadShare = 0.5f;
        s.Follow.SnapToTarget();
        s.Host.StepFrames(1);

        Assert.Equal(ahead, s.Shown.X, 2);
        Assert.Equal(ahead, s.Follow.LimitLookAhead(3f), 2);
        // An infinite share lifts the limit, so even this narrow or wide window returns the
        // distance unchanged.
        s.Follow.MaxLookAheadShare = float.PositiveInfinity;
        Assert.Equal(3f, s.Follow.LimitLookAhead(3f));
    }

    [Fact]
    public void FollowTargetCanBeReadClearedAndSet()
    {
        using var s = new Stage();
        Assert.Same(s.Hero.Transform, s.Follow.Follow);
        s.MoveHero(4, 2);
        s.Host.StepFrames(1);

        // With no target the camera holds its last position, so the hero's move to -20 must not
        // show.
        s.Follow.Follow = null;
        s.MoveHero(-20, 0);
        s.Host.StepFrames(5);
        Assert.Null(s.Follow.Follow);
        Assert.Equal(new Vector2(4, 2), s.Shown);
        s.Follow.Transform.Position = new Vector3(-1, -1, 0); // a held shot moves with its object
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(-1, -1), s.Shown);

        var other = new SceneObject("Boss");
        other.Transform.Position = new Vector3(9, 2, 0);
        s.Follow.Follow = other.Transform;
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(9, 2), s.Shown);
        // The reference is never cleared by hand: once its object is destroyed, the property
        // itself has to read as null.
        EngineObject.DestroyNow(other);
        Assert.Null(s.Follow.Follow);
    }

    /// <summary>
    /// The view's centre must stay half a view away from each edge: X within ±(20 - 8.889) =
    /// ±11.111 and Y from -5 + 5 = 0 to 15 - 5 = 10. A hero at Y -9 therefore leaves the camera at
    /// 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Confined => new()
    {
        // hero x, y → camera x, y with a confining area x -20..20, y -5..15 and a view 17.78 × 10
        { 0f, 0f, 0f, 0f },
        { 19f, 0f, 20f - 8.889f, 0f },
        { -30f, -9f, -20f + 8.889f, 0f },
        { 0f, 40f, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(Confined))]
    public void ConfinerKeepsTheViewInside(float heroX, float heroY, float camX, float camY)
    {
        using var s = new Stage();
        var confiner = s.Follow.Owner.AddComponent<CameraConfiner2D>();
        s.Follow.Confiner = confiner;
        var room = new SceneObject("Room");
        // The room's offset of 5 turns a box 20 high into Y -5..15, so the rows also depend on the
        // collider's world position being used.
        room.Transform.Position = new Vector3(0, 5, 0);
        var bounds = room.AddComponent<BoxCollider2D>();
        bounds.Size = new Vector2(40, 20);
        bounds.IsTrigger = true;
        confiner.BoundingShape = bounds;

        s.MoveHero(heroX, heroY);
        s.Host.StepFrames(1);
        Assert.Equal(camX, s.Shown.X, 2);
        Assert.Equal(camY, s.Shown.Y, 2);
    }

    [Fact]
    public void SwappingTheConfinerMovesTheClampAndSmallAreasCentreTheView()
    {
        using var s = new Stage();
        var confiner = s.Follow.Owner.AddComponent<CameraConfiner2D>();
        s.Follow.Confiner = confiner;
        // The area spans Y -5..5, exactly the view's height of 10, which leaves 0 as the only
        // allowed Y. X has room to spare, so 30 passes unchanged.
        confiner.Area = new Rect(-50, -5, 100, 10);
        s.MoveHero(30, 3);
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(30, 0), s.Shown);

        // An area smaller than the view has no valid clamp range, so its centre is used: X 100 +
        // 6/2 = 103 and Y -2 + 4/2 = 0.
        confiner.Area = new Rect(100, -2, 6, 4); // a side room smaller than the view
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(103, 0), s.Shown);

        s.Follow.Confiner = null;
        s.Host.StepFrames(1);
        Assert.Equal(new Vector2(30, 3), s.Shown);
    }

    [Fact]
    public void BlendReportsItselfUntilDone()
    {
        using var s = new Stage();
        var secret = new SceneObject("Secret Camera");
        secret.Transform.Position = new Vector3(20, 4, 0);
        var secretCam = secret.AddComponent<VirtualCamera>();
        // At 5 this camera must lose to the follow camera, and at 20 further down it must win, so
        // the test relies on the default priority lying between the two.
        secretCam.Priority = 5;
        secretCam.OrthographicSize = 3f;
        s.Rig.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);
        var completed = new List<VirtualCamera>();
        s.Rig.BlendCompleted += completed.Add;
        s.Host.StepFrames(1);
        Assert.False(s.Rig.IsBlending);

        secretCam.Priority = 20;
        s.Host.StepFrames(1);
        Assert.True(s.Rig.IsBlending);
        Assert.Same(secretCam, s.Rig.ActiveCamera);
        // Starts at 1 because the step above already ran the blend's first frame. The limit of 100
        // ends the loop if the blend never finishes.
        int frames = 1;
        while (s.Rig.IsBlending && frames < 100)
        {
            Assert.InRange(s.Shown.X, 0f, 20f);
            Assert.InRange(s.Main.OrthographicSize, 3f, 5f);
            s.Host.StepFrames(1);
            frames++;
        }
        Assert.InRange(frames, 29, 31); // 0.5 s at 60 frames a second
        // The event fires once per blend and passes the camera blended to, not the one left
        // behind.
        Assert.Equal([secretCam], completed);
        Assert.Equal(new Vector2(20, 4), s.Shown);
        Assert.Equal(3f, s.Main.OrthographicSize);

        // Deactivating the secret camera's object blends back to the follow camera.
        secret.SetActive(false);
        s.Host.StepFrames(1);
        Assert.True(s.Rig.IsBlending);
        Assert.Same(s.Follow, s.Rig.ActiveCamera);
        s.Host.RunFor(0.6f);
        Assert.False(s.Rig.IsBlending);
        Assert.Equal([secretCam, s.Follow], completed);
    }

    [Fact]
    public void DirectNudgesLastOneFrameAndNeverDrift()
    {
        using var s = new Stage();
        var jolt = new SceneObject("Jolt").AddComponent<Jolter>();
        jolt.Camera = s.Main;

        jolt.Offset = new Vector3(0, 0.2f, 0);
        s.Host.StepFrames(1);
        Assert.Equal(0.2f, s.Shown.Y, 4);
        jolt.Offset = Vector3.Zero;
        s.Host.StepFrames(1);
        Assert.Equal(0f, s.Shown.Y, 4);

        // A jolt every frame shows each time but never piles up.
        jolt.Offset = new Vector3(0, 0.2f, 0);
        // If the rig kept each nudge, 30 frames would add up to 6 units; it has to take off the
        // last one before the next is added.
        s.Host.StepFrames(30);
        Assert.Equal(0.2f, s.Shown.Y, 4);
        jolt.Offset = Vector3.Zero;
        s.Host.StepFrames(1);
        Assert.Equal(0f, s.Shown.Y, 4);
    }

    [Fact]
    public void AShakeTweenOnTheCameraRidesOnTheFollow()
    {
        using var s = new Stage();
        const float Strength = 0.4f;
        // The strength applies to each axis, so the furthest diagonal offset is 0.4 × √2, about
        // 0.57. The 0.5 s shake lasts about as long as the 30 frames of the loop.
        Tweens.ShakePosition(s.Main.Transform, 0.5f, Strength);
        float widest = 0f, shaken = 0f;
        for (int i = 1; i <= 30; i++)
        {
            s.MoveHero(i * 0.2f, 0);
            s.Host.StepFrames(1);
            // The hero moves 0.2 a frame, so the offset is measured from the hero; otherwise the
            // follow movement would count as shake.
            var off = s.Shown - s.Hero.Transform.Position.XY();
            widest = MathF.Max(widest, off.Length());
            if (i <= 20) shaken = MathF.Max(shaken, off.Length());
        }
        Assert.True(shaken > 0.05f, "the shake showed");
        Assert.True(widest <= Strength * MathF.Sqrt(2) + 1e-3f, $"the camera strayed {widest} from the hero it follows");
        s.Host.StepFrames(1);
        Assert.Equal(s.Hero.Transform.Position.XY(), s.Shown); // the shake is over and left nothing behind
    }

    [Fact]
    public void RemovingAnImpulseEndsOnlyThatOne()
    {
        using var s = new Stage();
        // Each impulse gets an axis of its own, so the offset shows which of the two is still
        // running.
        int first = s.Rig.AddImpulse(new Vector2(0.3f, 0f), 2f);
        int second = s.Rig.AddImpulse(new Vector2(0f, 0.2f), 2f);
        s.Host.StepFrames(3);
        // The offset is read without another step, so removal has to update it at once.
        s.Rig.RemoveImpulse(first);
        Assert.Equal(0f, s.Rig.ImpulseOffset.X);
        Assert.NotEqual(0f, s.Rig.ImpulseOffset.Y);
        s.Rig.RemoveImpulse(second);
        // Removing an impulse that is already gone must do nothing.
        s.Rig.RemoveImpulse(second);
        Assert.Equal(Vector2.Zero, s.Rig.ImpulseOffset);
    }

    [Fact]
    public void ImpulseShakesAndFadesOut()
    {
        using var s = new Stage();
        s.Rig.AddImpulse(new Vector2(0.3f, 0.3f), 0.5f);
        var seen = new List<float>();
        // Twenty frames are about 0.33 s, so the 0.5 s impulse is still running. The hero stays at
        // the origin, which makes the length of Shown the shake itself.
        for (int i = 0; i < 20; i++)
        {
            s.Host.StepFrames(1);
            seen.Add(s.Shown.Length());
        }
        Assert.True(seen.Max() > 0.05f);
        Assert.True(seen.Max() <= 0.3f * MathF.Sqrt(2) + 1e-4f);
        // About 0.83 s have now passed in total, well beyond the impulse's end, and both camera
        // and offset must be exactly zero.
        s.Host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, s.Shown);
        Assert.Equal(Vector2.Zero, s.Rig.ImpulseOffset);
    }

    [Fact]
    public void WithoutVirtualCamerasTheCameraIsLeftAlone()
    {
        using var s = new Stage();
        // This is the stage's sole virtual camera, so the rig has none left to follow and must
        // keep its hands off the position set next.
        s.Follow.Enabled = false;
        s.Main.Transform.Position = new Vector3(7, 7, -10);
        s.Host.StepFrames(3);
        Assert.Equal(new Vector2(7, 7), s.Shown);
        Assert.Null(s.Rig.ActiveCamera);

        s.Follow.Enabled = true;
        s.Host.StepFrames(1);
        // The hand-set (7, 7) must not be taken for a nudge, or it would be added to the follow
        // position. Coming back from no active camera must not start a blend either.
        Assert.Equal(Vector2.Zero, s.Shown); // back on the hero at once, no leftover nudge
    }

    private sealed class Jolter : Component
    {
        /// <summary>
        /// Must be set before the next frame with a non-zero offset, since OnUpdate uses it
        /// unchecked.
        /// </summary>
        public Camera Camera = null!;
        public Vector3 Offset;

        protected internal override void OnUpdate()
        {
            // Adds to whatever position the camera holds at that moment, so a nudge left over from
            // an earlier frame would show up as drift. A zero offset doesn't touch the transform
            // at all.
            if (Offset != Vector3.Zero) Camera.Transform.LocalPosition += Offset;
        }
    }
}
