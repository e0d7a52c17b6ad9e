/*
 * Spawns a rig in front of a default camera, steps a headless host and reads the drawing system's
 * drawn and culled counts, to check that visibility follows the shape of the current pose and not
 * just the rig's position. The placement rows give position, facing and animation to a theory that
 * builds the scene afresh for each row. A separate test moves one rig out of view and back again
 * within a single scene.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.Tests.Skeletal;

public class RigCullingTests
{
    // A short root and a 12-unit arm along +x; "swing" turns the arm round to -x, "grow" stretches a
    // 1-unit stub centred on a second bone to 12 units. The view spans x -8.9..8.9, y -5..5.
    private static RigData Rig()
    {
        var b = new RigBuilder("reach");
        b.Bone("root").Bone("arm", "root").Bone("stub", "root");
        b.Rect("body", "root", 0, 0, 1, 1, Color.White).Rect("arm", "arm", 6, 0, 12, 0.5f, Color.White);
        b.Animation("swing", 1f).Rotate("arm", 0, 180).Rotate("arm", 1, 180);
        b.Animation("grow", 1f).Scale("stub", 0, 12, 1).Scale("stub", 1, 12, 1);
        b.Rect("stubShape", "stub", 0, 0, 1, 0.5f, Color.White);
        return b.Build();
    }

    /// <summary>
    /// The reach decides each row. In the last one the stub is scaled from 1 to 12 units about its
    /// own centre, so at x -14 it spans -20 to -8 and just crosses the view's left edge at -8.9,
    /// while the mirrored arm points away from the view.
    /// </summary>
    public static TheoryData<string, float, float, string?, bool> Placements() => new()
    {
        { "standing in view", 0f, 1f, null, true },
        { "far off to the right", 30f, 1f, null, false },
        { "off to the left, its arm reaching into view", -12f, 1f, null, true },
        { "off to the left, facing away", -12f, -1f, null, false },
        { "off to the right, its arm swung back into view", 14f, 1f, "swing", true },
        { "off to the right, its arm swung away", 14f, -1f, "swing", false },
        { "off to the left facing away, a stub grown both ways into view", -14f, -1f, "grow", true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ARigIsDrawnOnlyWhileSomeOfItsPoseIsInView(string where, float x, float facing, string? animation, bool drawn)
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var rig = TestRigs.Spawn(Rig());
        rig.Transform.Position = new Vector3(x, 0, 0);
        // A facing of -1 mirrors the rig through its scale, so the arm at x -12 covers -24 to -12
        // instead of -12 to 0.
        rig.Transform.LocalScale = new Vector3(facing, 1, 1);
        if (animation is not null) rig.State.SetAnimation(0, animation, true);
        host.StepFrames(2);

        // Assert.True is used because it takes a message, so a failure names the placement.
        Assert.True((drawn ? 1 : 0) == host.Runtime.Drawing.DrawnCount, where);
        Assert.Equal(drawn ? 0 : 1, host.Runtime.Drawing.CulledCount);
    }

    [Fact]
    public void ARigThatWalksBackIntoViewIsDrawnAgain()
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var rig = TestRigs.Spawn(Rig());
        rig.Transform.Position = new Vector3(40, 0, 0);
        // Runs past SettleFrames, so the zero is read from a rig that has been out of view for a
        // while.
        host.StepFrames(RenderSystem.SettleFrames + 5);
        Assert.Equal(0, host.Runtime.Drawing.DrawnCount);

        rig.Transform.Position = new Vector3(2, 0, 0);
        // One frame is all the rig gets: it must be drawn in the first frame after the move.
        host.StepFrames(1);
        Assert.Equal(1, host.Runtime.Drawing.DrawnCount);
    }
}
