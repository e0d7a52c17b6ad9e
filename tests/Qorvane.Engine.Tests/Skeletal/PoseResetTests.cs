using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Color = Qorvane.Engine.Rendering.Color;

namespace Qorvane.Engine.Tests.Skeletal;

/// <summary>Each pose starts from the setup pose, also for what no animation keys; bone world matrices follow every change of angle.</summary>
public class PoseResetTests
{
    public static TheoryData<string> CodeWrites => new() { "rotation", "x", "y", "scale", "slot colour", "slot attachment" };

    [Theory]
    [MemberData(nameof(CodeWrites))]
    public void What_code_changes_outside_the_animation_is_back_at_setup_after_the_next_step(string write)
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        // Keys bone a only: bone b and the slot "tip" are set by the setup pose alone.
        s.State.SetAnimation(0, "rot10", true);
        host.StepFrames(2);
        var b = s.Skeleton.FindBone("b")!;
        var tip = s.Skeleton.FindSlot("tip")!;
        var setupWorld = b.World;
        var setupAttachment = tip.Attachment;

        switch (write)
        {
            case "rotation": b.Rotation = 45f; break;
            case "x": b.X = 3f; break;
            case "y": b.Y = -2f; break;
            case "scale": b.ScaleX = 2f; b.ScaleY = 0.5f; break;
            case "slot colour": tip.Color = Color.Grey; break;
            case "slot attachment": tip.SetAttachmentName(null); break;
        }
        s.Skeleton.UpdateWorldTransform();
        host.StepFrames(1);

        Assert.Equal((0f, 1f, 0f, 1f, 1f), (b.Rotation, b.X, b.Y, b.ScaleX, b.ScaleY));
        Assert.Equal(setupWorld, b.World);
        Assert.Equal(Color.White, tip.Color);
        Assert.Same(setupAttachment, tip.Attachment);
    }

    [Fact]
    public void A_child_bone_follows_every_angle_its_parent_is_turned_to_held_or_not()
    {
        using var host = new HeadlessHost { Step = 0.1f };
        var s = TestRigs.Spawn(TestRigs.Simple());
        // "sweep" turns bone a from 0 to 100 degrees over a second; bone b sits 1 along a.
        s.State.SetAnimation(0, "sweep", false);
        var b = s.Skeleton.FindBone("b")!;
        for (int frame = 1; frame <= 4; frame++)
        {
            host.StepFrames(1);
            AssertOnCircle(b, 10f * frame);
        }

        s.TimeScale = 0f;
        host.StepFrames(2);
        AssertOnCircle(b, 40f);

        s.TimeScale = 1f;
        host.StepFrames(1);
        AssertOnCircle(b, 50f);
        // Turned by code after the pose, as an aiming bone does, then posed again by the animation.
        s.Skeleton.FindBone("a")!.Rotation = -30f;
        s.Skeleton.UpdateWorldTransform();
        AssertOnCircle(b, -30f);
        host.StepFrames(1);
        AssertOnCircle(b, 60f);
    }

    private static void AssertOnCircle(Bone b, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var expected = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        Assert.True(Vector2.Distance(expected, b.WorldPosition) < 1e-4f, $"bone b at {b.WorldPosition}, expected {expected} ({degrees} degrees)");
    }
}
