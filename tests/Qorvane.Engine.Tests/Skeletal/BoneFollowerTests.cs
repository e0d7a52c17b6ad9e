/*
 * Checks two ways of taking a skeleton out of its plain place in the world: other objects riding
 * on a bone, and a skeleton drawn through a matrix the caller supplies. The first test compares a
 * follower's transform with the bone's own world matrix. The second steps a SkeletonInstance that
 * has no scene object, and UiProbe draws it in screen space.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Skeletal;

public class BoneFollowerTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    [InlineData(true, -1f)]
    public void A_follower_lands_on_its_bone_and_covers_it_as_the_bone_does_when_mirrored(bool childOfSkeleton, float facing)
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        s.Transform.LocalPosition = new Vector3(5, 1, 0);
        // A negative x scale mirrors the skeleton. Bone b sits 1 unit along bone a, which is
        // turned to 20 degrees, so it lands near x 5 + 2 * 0.94 = 6.88, or 3.12 when mirrored.
        s.Transform.LocalScale = new Vector3(facing * 2, 2, 1);
        s.State.SetAnimation(0, "rot20", true);
        Transform follower;
        // The skeleton hands out a transform for the bone by name, and the check at the end shows
        // that asking again returns the same one.
        if (childOfSkeleton) follower = s.GetBoneTransform("b")!;
        else
        {
            var f = new SceneObject("box").AddComponent<BoneFollower>();
            f.Skeleton = s;
            f.BoneName = "b";
            f.FollowScale = true;
            follower = f.Transform;
        }
        host.StepFrames(1);
        var bone = s.Skeleton.FindBone("b")!;
        // A point off the bone's origin is compared because the origin would only prove the
        // position. Wrong rotation, scale or mirroring moves this point.
        var expected = Vector3.Transform(new Vector3(0.5f, 0.25f, 0), s.BoneToWorld(bone));
        var actual = follower.TransformPoint(new Vector3(0.5f, 0.25f, 0));
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        if (childOfSkeleton) Assert.Same(follower, s.GetBoneTransform("b"));
    }

    [Fact]
    public void A_skeleton_draws_through_any_matrix_as_a_canvas_would()
    {
        using var host = new HeadlessHost();
        var inst = new SkeletonInstance(TestRigs.Simple()) { UseRealTime = true };
        inst.State.SetAnimation(0, "hide", true);
        // The instance has no component to drive it, so it must be hooked to the runtime before
        // frames will move it, and Halt undoes that.
        inst.BeginStepping(host.Runtime);
        Time.TimeScale = 0; // a paused game: the UI skeleton runs on real time
        host.StepFrames(1);
        Assert.Null(inst.Skeleton.FindSlot("tip")!.Attachment);
        new SceneObject("ui").AddComponent<UiProbe>().Instance = inst;
        int before = host.Renderer.CallsLastFrame;
        host.StepFrames(1);
        Assert.Equal(before + 1, host.Renderer.CallsLastFrame); // the one visible slot
        inst.Halt();
        Assert.False(inst.IsStepping);
    }

    private sealed class UiProbe : Drawable
    {
        public SkeletonInstance? Instance;
        public override DrawSpace Space => DrawSpace.Screen;

        public override void Draw(DrawContext context)
        {
            // The component exists before its Instance is assigned, so a draw in between has
            // nothing to show.
            if (Instance is null) return;
            // Canvas units are y-down: flip the skeleton's y and place it at (200, 300).
            var m = Matrix4x4.CreateScale(100, -100, 1) * Matrix4x4.CreateTranslation(200, 300, 0);
            // Scaling comes first and the shift second, so the skeleton point (1, 1) lands at (200
            // + 100, 300 - 100) = (300, 200). In the other order the shift would be scaled as
            // well.
            Instance.Draw(context, m);
        }
    }
}
