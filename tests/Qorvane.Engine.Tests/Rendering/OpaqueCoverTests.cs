/*
 * Checks that the drawing pass skips a shape lying wholly under a later opaque box and trims one
 * that lies partly under it. The first test sets up a camera, a far body and a near ground,
 * applies one change and reads the hidden and drawn counts from the runtime. The second runs the
 * engine on a recording renderer and looks at the boxes and colours that were really sent. Both
 * step several frames before their first check, because the very first frame has no earlier one to
 * take covers from.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class OpaqueCoverTests
{
    // The view spans x -8.9..8.9 and y -5..5. A far body sits under a near ground box; each case changes one thing.
    public static TheoryData<string, Action<ShapeRenderer, ShapeRenderer>, bool> Cases() => new()
    {
        { "under an opaque box drawn after it", (_, _) => { }, true },
        { "wider than the view, hidden where it shows", (far, _) => far.Size = new Vector2(60, 2), true },
        { "the cover drawn first", (far, near) => near.SortingOrder = far.SortingOrder - 1, false },
        { "a translucent cover", (_, near) => near.Color = new Color(0.1f, 0.1f, 0.2f, 0.9f), false },
        { "a cover fading to clear at its foot", (_, near) => near.BottomColor = new Color(0.1f, 0.1f, 0.2f, 0f), false },
        { "a cover turned a little", (_, near) => near.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f), false },
        { "a rounded cover", (_, near) => near.Shape = ShapeKind.RoundedBox, false },
        { "peeking above the cover", (far, _) => far.Transform.Position = new Vector3(0, -1f, 0), false },
        { "the cover switched off", (_, near) => near.Enabled = false, false },
    };

    /// <summary>
    /// A row's change receives the body first and the ground second, and its flag says whether the
    /// body must still be hidden afterwards. The text is passed to the asserts so a failure names
    /// its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AShapeWhollyUnderALaterOpaqueBoxIsNotDrawn(string when, Action<ShapeRenderer, ShapeRenderer> change, bool hidden)
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        // The body spans x -6..6 and y -5..-3, the ground x -20..20 and y -5..-2, so the body
        // starts out fully covered. Moved to y -1 it spans y -2..0 and only touches the ground's
        // top edge.
        var far = ShapeRenderer.Create("Body", new Vector2(0, -4), new Vector2(12, 2), new Color(0.3f, 0.2f, 0.4f, 1f), sortingOrder: 1);
        var near = ShapeRenderer.Create("Ground", new Vector2(0, -3.5f), new Vector2(40, 3), new Color(0.1f, 0.1f, 0.2f, 1f), sortingOrder: 2,
            bottomColor: new Color(0.05f, 0.05f, 0.1f, 1f));
        host.StepFrames(2);
        Assert.Equal(1, host.Runtime.Drawing.HiddenCount);

        // Covers are taken from the frame before, so a change shows in the first frame after it and stays.
        change(far, near);
        host.StepFrames(1);
        Assert.True((hidden ? 1 : 0) == host.Runtime.Drawing.HiddenCount, when);
        host.StepFrames(1);
        Assert.True((hidden ? 1 : 0) == host.Runtime.Drawing.HiddenCount, when);
        // A disabled cover is neither drawn nor counted as hidden, which leaves the body alone: 1
        // drawn, 0 hidden. With the cover on, 2 are drawn if the body shows and 1 if it is hidden.
        int shown = near.Enabled ? 2 : 1;
        Assert.True((hidden ? shown - 1 : shown) == host.Runtime.Drawing.DrawnCount, when);
    }

    /// <summary>Keeps the flat fills of the last frame: kind, pixel box and colours.</summary>
    private sealed class FillRecorder : RendererFake
    {
        /// <summary>
        /// Solid fills store their colour twice, so a test can read First and Second without asking
        /// which kind it got. The list is emptied when a frame begins, not when it ends, so it can
        /// be read after a tick.
        /// </summary>
        public readonly List<(string Kind, Rect Box, Color First, Color Second)> Fills = new();
        public override int CallsLastFrame => Fills.Count;
        public override void BeginFrame(Color clear) => Fills.Clear();
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Fills.Add(("polygon", Bounds(points), color, color));
        public override void FillRect(Rect rect, Color color) => Fills.Add(("rect", rect, color, color));
        public override void FillGradientRect(Rect rect, Color first, Color second, GradientDirection direction) => Fills.Add(("gradient", rect, first, second));
    }

    // 720 pixels over 10 units: the view's foot is y 720, the ground's top (y -1) lies at pixel 432.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoxPartlyUnderTheGroundDrawsOnlyWhatShowsInTheSameColours(bool gradient)
    {
        var r = new FillRecorder();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        new SceneObject("Main Camera").AddComponent<Camera>();
        Color top = new(0.1f, 0.1f, 0.3f, 1f), foot = new(0.5f, 0.3f, 0.3f, 1f);
        // The sky is as tall as the view, pixels 0 to 720. Its 20 units at 72 pixels each make
        // 1440, from -80 to 1360, so it overhangs the 1280 pixel screen on both sides.
        ShapeRenderer.Create("Sky", Vector2.Zero, new Vector2(20, 10), top, sortingOrder: 1, bottomColor: gradient ? foot : null);
        ShapeRenderer.Create("Ground", new Vector2(0, -3), new Vector2(40, 4), Color.Black, sortingOrder: 2);
        for (int i = 0; i < 3; i++) runtime.Tick(1f / 60f);

        var sky = r.Fills[0];
        Assert.Equal(gradient ? "gradient" : "rect", sky.Kind);
        Assert.Equal(0f, sky.Box.Y, 3);
        // The cut may reach about one pixel below the ground's top but must not stop above it, or
        // a gap would show between the two.
        Assert.InRange(sky.Box.YMax, 432f, 433.01f);
        Assert.True(sky.Box.X <= 0f && sky.Box.XMax >= 1280f);
        Assert.Equal(top, sky.First);
        // The foot colour is the gradient's own at the cut, so what shows keeps its shades.
        var atCut = gradient ? Color.Lerp(top, foot, sky.Box.YMax / 720f) : top;
        // With the cut at 432 the blend is 432 / 720 = 0.6, so the gradient's red is 0.1 + 0.6 *
        // 0.4 = 0.34. Comparing bytes lets tiny float differences pass.
        Assert.Equal(atCut.ToBytes(), sky.Second.ToBytes());
        Assert.Equal("polygon", r.Fills[1].Kind);
    }
}
