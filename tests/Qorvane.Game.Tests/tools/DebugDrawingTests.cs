/*
 * Compares debug outlines with worked-out geometry, follows their lifetime and drawing, and checks
 * the type filter against a table. The draw helpers add lines to the runtime's store, which the
 * tests read back through Lines, while the store's Visible flag decides whether they reach the
 * renderer. The constructor sets up a camera first, since draw calls are counted.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>Debug outlines and the overlay that shows them, and the type filter of the authoring marks.</summary>
public sealed class DebugDrawingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DebugDrawingTests()
    {
        using (host.Runtime.BeginBuild()) new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        host.StepFrames(1);
    }

    public void Dispose() => host.Dispose();

    private IReadOnlyList<DebugLines.Line> Lines => DebugLines.Of(host.Runtime).Lines;

    [Fact]
    public void A_box_is_four_edges_at_z_0_bottom_right_top_left()
    {
        // The box is centred on its position: centre (2, 1) with size 4 by 2 spans X 0 to 4 and Y
        // 0 to 2. The Z of 9 is dropped.
        DebugUtils.DrawBox(new Vector3(2f, 1f, 9f), Color.White, new Vector2(4f, 2f));

        var expected = new (Vector3, Vector3)[]
        {
            (new(0, 0, 0), new(4, 0, 0)),
            (new(4, 0, 0), new(4, 2, 0)),
            (new(4, 2, 0), new(0, 2, 0)),
            (new(0, 2, 0), new(0, 0, 0)),
        };
        Assert.Equal(expected, Lines.Select(l => (l.From, l.To)).ToArray());
    }

    [Fact]
    public void A_circle_is_36_ten_degree_segments_from_the_x_axis_that_close_on_themselves()
    {
        DebugUtils.DrawCircle(new Vector2(1f, -1f), 2f, Color.White);

        Assert.Equal(36, Lines.Count);
        AssertNear(new Vector3(3f, -1f, 0f), Lines[0].From);
        AssertNear(new Vector3(1f + 2f * MathF.Cos(MathF.PI / 18f), -1f + 2f * MathF.Sin(MathF.PI / 18f), 0f), Lines[0].To);
        // Segment 9 starts at 9 × 10 = 90 degrees, straight above the centre: (1, -1 + 2) = (1,
        // 1).
        AssertNear(new Vector3(1f, 1f, 0f), Lines[9].From);
        // Neighbouring segments must share their point exactly, while the closing point is
        // compared with a tolerance because a full turn need not round back to the start.
        for (int i = 0; i < 35; i++) Assert.Equal(Lines[i].To, Lines[i + 1].From);
        AssertNear(Lines[0].From, Lines[35].To);
    }

    [Fact]
    public void Lines_last_five_seconds_and_are_drawn_only_while_the_overlay_is_shown()
    {
        DebugUtils.DrawBox(Vector3.Zero, Color.White, Vector2.One);
        var lines = DebugLines.Of(host.Runtime);
        host.StepFrames(1);
        // The call count with the overlay hidden is the baseline; showing it must add one call for
        // each of the four edges.
        int hidden = host.Renderer.CallsLastFrame;
        Assert.False(lines.Visible);

        lines.Visible = true;
        host.StepFrames(1);
        Assert.Equal(hidden + 4, host.Renderer.CallsLastFrame);

        // About 4.5 seconds have passed here, so the lines remain; another 0.6 takes them beyond
        // 5.
        host.RunFor(DebugUtils.LineSeconds - 0.5f);
        Assert.Equal(4, lines.Lines.Count);
        host.RunFor(0.6f);
        Assert.Empty(lines.Lines);
        host.StepFrames(1);
        Assert.Equal(hidden, host.Renderer.CallsLastFrame);
    }

    /// <summary>
    /// Derives from Effect but is abstract, which separates the concreteness rule from the rule
    /// about the base type.
    /// </summary>
    private abstract class AbstractEffect : Effect;

    public static TheoryData<Type, bool> Filtered => new()
    {
        { typeof(BurnDebuff), true },
        { typeof(ParalyzeEnemyAIDebuff), true },
        { typeof(Effect), false },
        { typeof(AbstractEffect), false },
        { typeof(Effect<>), false },
        { typeof(IDisposable), false },
        { typeof(Item), false },
    };

    [Theory]
    [MemberData(nameof(Filtered))]
    public void The_type_filter_takes_concrete_non_generic_kinds_of_its_type_only(Type type, bool passes) =>
        Assert.Equal(passes, new TypeFilterAttribute(typeof(Effect)).Filter(type));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
