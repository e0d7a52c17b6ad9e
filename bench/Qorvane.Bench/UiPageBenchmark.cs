/*
 * Measures the frame cost of a large UI page in a headless host. Setup builds the page once and
 * warms it up, and both benchmarks then step that same host by one frame per call, so tween
 * progress and layout state carry over between calls. One benchmark leaves the grid untouched and
 * the other changes its spacing first, so the gap between their results is the price of laying the
 * grid out again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Bench;

/// <summary>
/// One frame of an inventory page: 200 item cells (five graphics and a button each) in a grid in a
/// scroll view, drawn every frame, with 100 tweens running on them. Once with the layout clean, once
/// with the grid re-laid out every frame.
/// </summary>
[MemoryDiagnoser]
public class UiPageBenchmark
{
    private HeadlessHost host = null!;
    private GridLayoutGroup grid = null!;
    /// <summary>
    /// Remembers which of two spacings was set last, so that each relayout call can switch to the
    /// other.
    /// </summary>
    private bool wide;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var canvas = new SceneObject("Page").AddComponent<Canvas>();
        var view = RectTransform.Create("Viewport", canvas.Transform);
        view.Stretch(new Vector2(40, 40), new Vector2(40, 160));
        view.Owner.AddComponent<Mask>();
        view.Owner.AddComponent<Image>().Color = Color.Black;
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(160, 160);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 10;
        // The content's height follows the grid: 200 cells in 10 columns make 20 rows, or 20 * 160
        // + 19 * 12 = 3428 units before any padding.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 0; i < 200; i++)
        {
            var cell = RectTransform.Create("Cell" + i, content.Transform);
            var bg = cell.Owner.AddComponent<Image>();
            bg.Shape = ShapeKind.RoundedBox;
            cell.Owner.AddComponent<Button>();
            var inner = RectTransform.Create("Inner", cell.Transform);
            inner.Stretch(new Vector2(6, 6), new Vector2(6, 6));
            inner.Owner.AddComponent<Image>().GradientColor = Color.Grey;
            var icon = RectTransform.Create("Icon", cell.Transform);
            icon.SizeDelta = new Vector2(100, 100);
            var iconImage = icon.Owner.AddComponent<Image>();
            // The lambda is static and captures nothing, so the 200 cells share one delegate
            // instead of allocating a closure each.
            iconImage.Icon = static (r, px, tint) => r.FillCircle(px.Center, px.Width / 2, tint);
            var amount = RectTransform.Create("Amount", cell.Transform);
            amount.Stretch();
            var label = amount.Owner.AddComponent<Label>();
            label.Text = "<b>x</b>" + i;
            label.Alignment = UiAlignment.LowerRight;
            var badge = RectTransform.Create("Badge", cell.Transform);
            badge.SizeDelta = new Vector2(30, 30);
            var dot = badge.Owner.AddComponent<Image>();
            dot.Shape = ShapeKind.Ellipse;

            // Each cell carries one tween: even cells pulse the icon's scale and odd ones the
            // badge's colour, so transform changes and graphic changes are both part of the
            // measured frame.
            if (i % 2 == 0) Tweens.Scale(icon.Transform, 1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            else Tweens.Color(dot, Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        // Ten frames run before measuring, which keeps the first layout and other start-up work
        // out of the results.
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: UI page of 200 cells, 100 tweens")]
    public void StepFrame() => host.StepFrames(1);

    [Benchmark(Description = "frame: same page, grid re-laid out")]
    public void StepFrameWithRelayout()
    {
        // The spacing has to differ from the previous call's. It goes 14, 12, 14 and so on, and
        // ten columns become 1726 or 1708 units wide.
        wide = !wide;
        grid.Spacing = new Vector2(wide ? 14 : 12, 12);
        host.StepFrames(1);
    }
}
