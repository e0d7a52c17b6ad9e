using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written compactly: 'text' with +b +i, #colour and @size; | a break; pos/indent/icon by value.</summary>
    private static string Describe(ParsedText parsed)
    {
        // One entry per run in parse order, joined by spaces, so both a missing run and an extra
        // split show up as a different string.
        var parts = new List<string>();
        foreach (var run in parsed.Runs)
        {
            switch (run.Kind)
            {
                case TextRunKind.Text:
                    var s = $"'{new string(parsed.TextOf(run))}'";
                    if (run.Style.Bold) s += "+b";
                    if (run.Style.Italic) s += "+i";
                    if (run.Style.Color is { } c) s += c.ToHex();
                    if (run.Style.Size >= 0) s += "@" + (run.Style.SizeIsPercent ? $"{run.Style.Size * 100:0}%" : $"{run.Style.Size:0}");
                    parts.Add(s);
                    break;
                case TextRunKind.LineBreak: parts.Add("|"); break;
                case TextRunKind.Position: parts.Add(run.IsPercent ? $"pos {run.Value * 100:0}%" : $"pos {run.Value:0}"); break;
                case TextRunKind.Indent: parts.Add(run.IsPercent ? $"indent {run.Value * 100:0}%" : $"indent {run.Value:0}"); break;
                case TextRunKind.Icon: parts.Add($"icon {run.IconName}:{run.IconIndex}"); break;
                // The closing tag is a run of its own with a negative value, so the sign is tested
                // before the percent flag.
                case TextRunKind.LineHeight: parts.Add(run.Value < 0 ? "line-height end" : run.IsPercent ? $"line-height {run.Value * 100:0}%" : $"line-height {run.Value:0}"); break;
            }
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Points easily missed in the cases: a nested colour gives way to the outer one when it
    /// closes, and closing line-indent emits an indent of 0. A tag that is unknown or has a bad
    /// value stays as literal text, yet the &lt;/color&gt; after a rejected opening still vanishes.
    /// The name red maps to FF5A5A, not pure red.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("a<color=#03FFFD>b</color>c", "'a' 'b'#03FFFD 'c'")]
    [InlineData("<color=red>R</color><color=\"green\">G</color><color=grey>g</color>", "'R'#FF5A5A 'G'#00FF00 'g'#808080")]
    [InlineData("<color=#FFF>s<color=#00000080>t</color>u</color>", "'s'#FFFFFF 't'#00000080 'u'#FFFFFF")]
    [InlineData("<b>Lv</b> <i>3</i>", "'Lv'+b ' ' '3'+i")]
    [InlineData("<size=120%>big</size><size=30>thirty</size>", "'big'@120% 'thirty'@30")]
    [InlineData("ATK <pos=115>+5", "'ATK ' pos 115 '+5'")]
    [InlineData("HP<pos=25%>90", "'HP' pos 25% '90'")]
    [InlineData("<line-indent=5%>- a</line-indent><br>b", "indent 5% '- a' indent 0 | 'b'")]
    [InlineData("one\ntwo<br>three", "'one' | 'two' | 'three'")]
    [InlineData("<sprite=\"icon_gold\" index=0> 500", "icon icon_gold:0 ' 500'")]
    [InlineData("<sprite=\"icon_green_red_arrow\" index=1>", "icon icon_green_red_arrow:1")]
    [InlineData("<sprite name=\"dot\" index=2>", "icon dot:2")]
    [InlineData("<line-height=150%>a<br>b</line-height>", "line-height 150% 'a' | 'b' line-height end")]
    [InlineData("<line-height=60>a", "line-height 60 'a'")]
    [InlineData("<line-height=-5%>a", "'<line-height=-5%>a'")]
    [InlineData("a<unknown>b", "'a<unknown>b'")]
    [InlineData("<color=nocolour>x</color>", "'<color=nocolour>x'")]
    [InlineData("2 < 3 and 4 > 1", "'2 < 3 and 4 > 1'")]
    public void Tags_parse_into_runs(string text, string expected) => Assert.Equal(expected, Describe(RichText.Parse(text)));

    [Fact]
    public void Without_rich_text_tags_stay_as_typed()
    {
        var parsed = RichText.Parse("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", parsed.VisibleText);
    }

    /// <summary>
    /// Builds a label centred at 960, 540 on a fresh canvas. Callers create the HeadlessHost
    /// beforehand.
    /// </summary>
    private static Label MakeLabel(Vector2 size, string text, float fontSize = 40)
    {
        var canvas = UiScene.Canvas();
        var rt = UiScene.Box("Label", canvas.Transform, new Vector2(960, 540), size);
        var label = rt.Owner.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Text_wraps_at_its_box_and_reports_the_height_it_needs()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(300, 400), "the road through the veil is long and cold");
        Assert.True(label.LineCount >= 2);
        Assert.True(label.TextSize.X <= 300f);
        Assert.Equal(label.LineCount * 40f, label.GetPreferredHeight(300), 1);
        // At 5000 wide the sentence fits on one line, so the height falls to a single 40 although
        // the box itself is only 300 wide.
        Assert.Equal(40f, label.GetPreferredHeight(5000), 1);
        float wide = label.PreferredWidth;
        // The preferred width is that of the unwrapped text, so the 300 wide box must not limit
        // it.
        Assert.Equal(Font.Default.Measure("the road through the veil is long and cold", 40).X, wide, 1);
    }

    [Theory]
    [InlineData("HP<pos=25%>90", UiAlignment.UpperLeft, 200f)]
    [InlineData("ATK <pos=115>+5", UiAlignment.UpperLeft, 115f)]
    [InlineData("<line-indent=10%>a<br>b", UiAlignment.UpperLeft, 80f)]
    public void Positions_and_indents_place_the_text_after_them(string text, UiAlignment alignment, float x)
    {
        using var host = new HeadlessHost();
        var layout = new TextLayout();
        // The layout is 800 wide, which gives the percentages their values: 25% is 200 and 10% is
        // 80, while a plain 115 is used as it is.
        layout.Layout(RichText.Parse(text), Font.Default, 40, 800, 100, true, 1f, alignment, TextOverflow.Overflow);
        // The last piece is the text after the tag. In the indent case it is the b on the second
        // line, which shows that the indent outlives the break.
        Assert.Equal(x, layout.Pieces[^1].X, 2);
    }

    /// <summary>Lines ending inside the tag advance by its share of the natural line; after it the natural height returns.</summary>
    [Fact]
    public void Line_height_spaces_the_lines_that_end_inside_it()
    {
        using var host = new HeadlessHost();
        var layout = new TextLayout();
        layout.Layout(RichText.Parse("<line-height=150%>a<br>b<br></line-height>c<br>d"), Font.Default, 40, 800, 400, true, 1f, UiAlignment.UpperLeft, TextOverflow.Overflow);
        // Lines a and b end inside the tag and advance 40 * 1.5 = 60 each, giving tops 0, 60 and
        // 120. Line c ends after it and advances 40, so d starts at 160.
        Assert.Equal([0f, 60f, 120f, 160f], layout.Lines.Select(l => l.Top));
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_between_its_bounds()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(400, 60), "Refine to Rank 3 to unlock this ability.");
        label.AutoSize = true;
        label.MinSize = 10;
        label.MaxSize = 80;
        // Without wrapping the sentence must fit 400 across on one line, so width decides the size
        // here rather than height.
        label.WordWrap = false;
        float size = label.ComputedFontSize;
        // The upper limit is the box height of 60, which is tighter than MaxSize at 80.
        Assert.InRange(size, 10f, 60f);
        Assert.True(label.TextSize.X <= 400.5f);
        Assert.True(Font.Default.Measure(label.Text, size + 1f).X > 400f, "one size up would not fit");

        // Short text leaves height as the only limit, and the new text must replace the size
        // worked out for the old one.
        label.Text = "OK";
        Assert.Equal(60f, label.ComputedFontSize, 0); // as tall as the box, never above it
    }

    [Fact]
    public void Truncated_text_drops_the_lines_that_do_not_fit()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(200, 90), "one<br>two<br>three<br>four");
        // By default all four lines stay, although 4 * 40 = 160 is more than the 90 high box.
        Assert.Equal(4, label.LineCount);
        label.Overflow = TextOverflow.Truncate;
        // Only whole lines count: two take 80 of the 90 units and a third would need 120. Changing
        // Overflow alone must renew the line count.
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Inline_icons_take_room_in_the_line_and_a_missing_one_is_logged_once()
    {
        using var host = new HeadlessHost();
        // The draw callback does nothing because only the room the icon takes is measured: a 40
        // unit square at font size 40.
        InlineIcons.Register("icon_gold", 0, static (_, _, _) => { });
        var label = MakeLabel(new Vector2(800, 100), "<sprite=\"icon_gold\" index=0>");
        Assert.Equal(40f, label.TextSize.X, 1);
        label.Text = "<sprite=\"icon_none\" index=0>x";
        // An unregistered icon takes no width, so the line is exactly as wide as the x.
        Assert.Equal(Font.Default.Advance('x', 40), label.TextSize.X, 1);
        label.Text = "<sprite=\"icon_none\" index=0>y";
        // Reads the size so that the second text is laid out before the log is counted.
        _ = label.TextSize;
        Assert.Equal(1, Log.History().Count(e => e.Message.Contains("icon_none")));
    }
}
