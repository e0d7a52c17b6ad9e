/*
 * Checks where layout groups put children and how fitted boxes take their size from content. Each
 * test builds a panel on a canvas, adds a layout component and plain child boxes, and steps a
 * frame so that the layout runs before positions or sizes are read. The placement tests turn the
 * resulting boxes into one string, so a single comparison covers position, size and child order.
 * The last test also rebuilds a layout directly, without stepping a frame.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Centred on the 1920x1080 canvas. With the pivot in the middle, a 400x200 panel spans
    /// -200..200 by -100..100 in its own space, which is where the expected numbers come from.
    /// </summary>
    private static RectTransform Panel(Transform canvas, Vector2 size) => UiScene.Box("Panel", canvas, new Vector2(960, 540), size);

    private static RectTransform Child(RectTransform parent, string name, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Child boxes in the parent's space as "x0,y0..x1,y1" (y up, origin at the parent's pivot).</summary>
    private static string Boxes(RectTransform parent)
    {
        // LocalPosition is the child's pivot in the parent's space and Rect is relative to that
        // pivot, so their sum gives the edges. Inactive children are left out, and edges are
        // rounded to whole units.
        var parts = new List<string>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var c = parent.Transform.GetChild(i).Owner.GetComponent<RectTransform>()!;
            if (!c.Owner.ActiveSelf) continue;
            var p = c.Transform.LocalPosition.XY();
            var r = c.Rect;
            parts.Add($"{p.X + r.X:0},{p.Y + r.Y:0}..{p.X + r.XMax:0},{p.Y + r.YMax:0}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// In "row", the padding of 10 starts A at -200 + 10 = -190, and B follows at -90 + 10 = -80.
    /// Centred, the content is 100 + 10 + 80 = 190 wide, so it runs from -95 to 95.
    /// </summary>
    [Theory]
    [InlineData("row", "-190,-50..-90,50 -80,-25..0,25")]
    [InlineData("row centred", "-95,-50..5,50 15,-25..95,25")]
    [InlineData("row controlling widths", "-190,-50..-5,50 5,-25..190,25")]
    [InlineData("column", "-200,0..-100,100 -200,-60..-120,-10")]
    [InlineData("column padded, middle right", "90,-20..190,80 110,-80..190,-30")]
    public void Linear_layouts_place_children(string kind, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var panel = Panel(canvas.Transform, new Vector2(400, 200));
        LinearLayoutGroup group = kind.StartsWith("row", StringComparison.Ordinal) ? panel.Owner.AddComponent<HorizontalLayoutGroup>() : panel.Owner.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new UiPadding(10, 10, 10, 10);
        Child(panel, "A", new Vector2(100, 100));
        Child(panel, "B", new Vector2(80, 50));
        switch (kind)
        {
            case "row": group.ChildAlignment = UiAlignment.MiddleLeft; break;
            case "row centred": group.ChildAlignment = UiAlignment.MiddleCenter; break;
            case "row controlling widths":
                group.ChildAlignment = UiAlignment.MiddleLeft;
                // The group now sets the widths: 400 less 20 of padding and 10 of spacing leaves
                // 370, so each child gets 185 whatever its own width was.
                group.ControlChildWidth = true;
                group.ForceExpandWidth = true;
                break;
            case "column":
                // ChildAlignment is left at its default here, and the expected boxes start at the
                // panel's upper left corner.
                group.Padding = default;
                break;
            case "column padded, middle right":
                // The second value is the right padding: both boxes end at 200 - 10 = 190. The
                // content is 160 high, so it is centred from 80 down to -80.
                group.Padding = new UiPadding(0, 10, 0, 0);
                group.ChildAlignment = UiAlignment.MiddleRight;
                break;
        }
        host.StepFrames(1);
        Assert.Equal(expected, Boxes(panel));
    }

    /// <summary>
    /// The 210x110 block of cells stays at the panel's upper left in both cases; the corner only
    /// decides which cell is filled first and in which direction. From the lower right, C0 and C1
    /// go leftwards and C2 starts the row above.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, "-200,50..-100,100 -90,50..10,100 -200,-10..-100,40")]
    [InlineData(GridCorner.LowerRight, "-90,-10..10,40 -200,-10..-100,40 -90,50..10,100")]
    public void A_grid_fills_rows_from_its_start_corner(GridCorner corner, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var panel = Panel(canvas.Transform, new Vector2(400, 200));
        var grid = panel.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        // The size given here does not matter, since the grid sets each child to CellSize.
        for (int i = 0; i < 3; i++) Child(panel, "C" + i, Vector2.One);
        host.StepFrames(1);
        Assert.Equal(expected, Boxes(panel));
    }

    // A row of cells wider than the column it stands in keeps its own width and the column lays out.
    [Fact]
    public void A_child_that_needs_more_than_its_column_keeps_its_minimum()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var panel = Panel(canvas.Transform, new Vector2(300, 200));
        var column = panel.Owner.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ForceExpandWidth = true;
        var row = Child(panel, "Row", new Vector2(300, 50));
        row.Owner.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++) Child(row, "Cell" + i, new Vector2(160, 50));
        host.StepFrames(1);
        // Three cells of 160 without spacing need 480, more than the 300 the column has to give.
        Assert.Equal(480f, row.Width, 3);
    }

    [Fact]
    public void A_fitted_list_grows_with_its_items_re_lays_out_when_they_change_and_stops_when_switched_off()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var content = Panel(canvas.Transform, new Vector2(300, 10));
        // With the pivot at the top, the list grows downwards and child positions are measured
        // from its top edge.
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 5;
        var fitter = content.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 4; i++) rows.Add(Child(content, "Row" + i, new Vector2(300, 40)));
        host.StepFrames(1);
        Assert.Equal(4 * 40 + 3 * 5, content.Height);

        rows[1].Owner.SetActive(false);
        host.StepFrames(1);
        Assert.Equal(3 * 40 + 2 * 5, content.Height);
        // The hidden row takes its spacing with it, so the third row moves up to one row and one
        // gap below the top: 40 + 5.
        Assert.Equal(-45f, rows[2].Transform.LocalPosition.Y + rows[2].Rect.YMax, 3);

        fitter.Enabled = false;
        Child(content, "Row4", new Vector2(300, 40));
        host.StepFrames(1);
        // Four rows are active again and would need 175, but without the fitter the height stays
        // at 130.
        Assert.Equal(3 * 40 + 2 * 5, content.Height);
    }

    [Fact]
    public void A_label_row_fits_its_text_and_an_immediate_rebuild_shows_it_at_once()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var list = Panel(canvas.Transform, new Vector2(480, 10));
        // Lets the label's preferred height set the row's height, which starts at 0; the fitter
        // then passes it on to the list.
        list.Owner.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = Child(list, "Description", new Vector2(480, 0));
        var label = row.Owner.AddComponent<Label>();
        label.FontSize = 30;
        label.Text = "short";
        host.StepFrames(1);
        float oneLine = list.Height;
        Assert.Equal(30f, oneLine, 2);

        label.Text = string.Join(' ', Enumerable.Repeat("a longer ability description", 4));
        // No frame is stepped after the text changes, so the new height can only come from this
        // call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(label.GetPreferredHeight(480), list.Height, 2);
        // Shows that the text really wrapped; the equality above would also hold for a single
        // line.
        Assert.True(list.Height >= 3 * oneLine, $"wrapped to {list.Height / oneLine} lines");
    }
}
