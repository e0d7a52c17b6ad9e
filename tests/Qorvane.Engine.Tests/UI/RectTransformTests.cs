/*
 * Checks how RectTransform turns anchors, pivots, offsets and size deltas into boxes, and how
 * those boxes map to the window and back. Each test sets up boxes on a root canvas in a headless
 * host and steps a frame before reading results, so that window size, canvas size and layout
 * agree. Expected values are in canvas units; UiScene.Pixel converts them where an API works in
 * window pixels. The canvas is 1920x1080 in a 1280x720 window and changes its size with the
 * window's aspect.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares by distance, so that float rounding in the transforms does not fail a test.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Boxes placed by anchors and pivots on a canvas, in windows of two aspects: 16:9 (UI 1920x1080)
    /// and 4:3 (the reference fits by width: UI 1920x1440). Expected corners are canvas units from the bottom-left.
    /// </summary>
    [Theory]
    [InlineData("top-right corner", 1280, 720, 1700, 970, 1900, 1070)]
    [InlineData("top-right corner", 1440, 1080, 1700, 1330, 1900, 1430)]
    [InlineData("stretched with margins", 1280, 720, 40, 40, 1880, 930)]
    [InlineData("stretched with margins", 1440, 1080, 40, 40, 1880, 1290)]
    [InlineData("bottom centre", 1280, 720, 810, 30, 1110, 90)]
    [InlineData("bottom centre", 1440, 1080, 810, 30, 1110, 90)]
    [InlineData("top band", 1280, 720, 0, 960, 1920, 1080)]
    [InlineData("top band", 1440, 1080, 0, 1320, 1920, 1440)]
    [InlineData("centre, pivot at its left", 1280, 720, 960, 490, 1360, 590)]
    [InlineData("centre, pivot at its left", 1440, 1080, 960, 670, 1360, 770)]
    public void Anchors_and_pivots_place_boxes_at_any_window_size(string layout, int width, int height, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        host.Renderer.Width = width;
        host.Renderer.Height = height;
        var canvas = UiScene.Canvas();
        var rt = RectTransform.Create("Box", canvas.Transform);
        switch (layout)
        {
            case "top-right corner":
                // With anchor and pivot both at the top right, the box's own corner is placed:
                // 1920 - 20 = 1900 and 1080 - 10 = 1070, and the size reaches back to 1700, 970.
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
                rt.AnchoredPosition = new Vector2(-20, -10);
                rt.SizeDelta = new Vector2(200, 100);
                break;
            case "stretched with margins":
                rt.SetAnchors(Vector2.Zero, Vector2.One);
                rt.OffsetMin = new Vector2(40, 40);
                // Offsets are measured from the anchored edges, so the top is 1080 - 150 = 930, or
                // 1290 on the taller canvas.
                rt.OffsetMax = new Vector2(-40, -150);
                break;
            case "bottom centre":
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
                rt.Pivot = new Vector2(0.5f, 0);
                rt.AnchoredPosition = new Vector2(0, 30);
                rt.SizeDelta = new Vector2(300, 60);
                break;
            case "top band":
                rt.SetAnchors(new Vector2(0, 1), Vector2.One);
                rt.Pivot = new Vector2(0.5f, 1);
                // The anchors already span the full width, so a delta of 0 keeps it; the height of
                // 120 hangs down from the top edge because the pivot is there.
                rt.SizeDelta = new Vector2(0, 120);
                break;
            case "centre, pivot at its left":
                // The anchors and position keep their defaults, which put the pivot at the canvas
                // centre; the box therefore starts at x 960 and extends 400 to the right.
                rt.Pivot = new Vector2(0, 0.5f);
                rt.SizeDelta = new Vector2(400, 100);
                break;
        }
        host.StepFrames(1);

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, which together fix an upright
        // box.
        Near(new Vector2(minX, minY), corners[0].XY());
        Near(new Vector2(maxX, maxY), corners[2].XY());
        Assert.True(rt.TryGetScreenCenter(out var pixel));
        Near(UiScene.Pixel(new Vector2(minX + maxX, minY + maxY) / 2f), pixel, 0.05f);
    }

    [Fact]
    public void A_resized_parent_re_lays_out_its_children_and_keeps_what_they_were_moved_to()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(500, 500), new Vector2(400, 200));
        var child = RectTransform.Create("Child", panel.Transform);
        child.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
        child.Pivot = new Vector2(1, 0.5f);
        // The anchors meet in x, so 50 is the width itself; in y they span the parent, so -20 is
        // taken off its height: 200 - 20 = 180.
        child.SizeDelta = new Vector2(50, -20);
        host.StepFrames(1);
        Near(new Vector2(50, 180), child.Rect.Size);
        // The pivot sits on the parent's right edge, half of 400 from its centre.
        Near(new Vector2(200, 0), child.Transform.LocalPosition.XY());

        // A tween of the local position is taken in as an anchored position...
        Tweens.MoveLocalY(child.Transform, 30, 0.1f);
        // Enough frames for the tween of 0.1 s to finish.
        host.StepFrames(10);
        Near(new Vector2(0, 30), child.AnchoredPosition);

        // ...so it survives the parent growing, which moves the right anchor.
        panel.SizeDelta = new Vector2(600, 300);
        host.StepFrames(1);
        Near(new Vector2(50, 280), child.Rect.Size);
        // The right edge is now at 600 / 2 = 300, while the tweened y of 30 stays.
        Near(new Vector2(300, 30), child.Transform.LocalPosition.XY());
    }

    [Fact]
    public void Screen_points_convert_into_a_turned_and_scaled_box()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(960, 540), new Vector2(400, 200));
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        host.StepFrames(1);

        // A point 50 units to the right in the box's space is 100 units up on screen after the turn.
        var pixel = UiScene.Pixel(new Vector2(960, 640));
        Assert.True(panel.ScreenPointToLocalPoint(pixel, out var local));
        Near(new Vector2(50, 0), local, 0.05f);
        Assert.True(panel.ContainsScreenPoint(pixel));
        // Turned and doubled, the box covers x 760 to 1160 and y 140 to 940, so a point 400 to the
        // right is outside; without the turn it would lie on the edge.
        Assert.False(panel.ContainsScreenPoint(UiScene.Pixel(new Vector2(1360, 540))));
    }

    [Fact]
    public void A_root_canvas_follows_the_window()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        host.StepFrames(1);
        Near(new Vector2(1920, 1080), canvas.RectTransform.Rect.Size);
        host.Renderer.Width = 2560;
        host.Renderer.Height = 1080;
        host.StepFrames(1);
        // A window wider than 16:9 keeps the height of 1080 and gains width.
        Near(new Vector2(2560, 1080), canvas.RectTransform.Rect.Size);
        // The canvas's position is its centre, so its bottom left corner stays at the origin.
        Near(new Vector2(1280, 540), canvas.Transform.Position.XY());
    }
}
