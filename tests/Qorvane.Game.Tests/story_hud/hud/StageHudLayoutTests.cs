/*
 * Opens a stage at many window sizes through StageInPlay and measures what is on screen, using
 * boxes supplied by ReadableTexts. One test gathers buttons and meters with Pieces and checks that
 * each lies inside the window and that no two overlap. The other walks the painted graphics in
 * order and checks each label's height, fit and contrast with what lies beneath it. Both require a
 * minimum count, so an empty HUD cannot pass.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The stage HUD as a player sees it in play, down to the smallest window: apart, on screen and readable.</summary>
public sealed class StageHudLayoutTests
{
    private const float ReadablePixels = 12f;
    private const double ReadableContrast = 4.5;
    /// <summary>
    /// Paths below the parent of the StageHud object, where Pieces looks them up; renaming one of
    /// these objects fails the test.
    /// </summary>
    private static readonly string[] Meters = ["HudBars/RageRing", "HudBars/HealthBar", "HudBars/ManaBar", "HudBars/ReviveItem"];

    public static TheoryData<bool, int, int> Windows()
    {
        var cases = new TheoryData<bool, int, int>();
        // Two kinds of stage at seven sizes make 14 cases, among them a portrait window and a very
        // wide one.
        foreach (var eventStage in new[] { false, true })
            foreach (var (w, h) in new[] { (640, 480), (800, 600), (1024, 768), (1152, 648), (1280, 720), (720, 1280), (2560, 1080) })
                cases.Add(eventStage, w, h);
        return cases;
    }

    /// <summary>A stage of either hero in play at the given window, with every skill and consumable button shown.</summary>
    private static HeadlessHost InPlay(bool eventStage, int width, int height)
    {
        var host = StageInPlay.At(eventStage, width, height);
        var hud = host.Runtime.FindFirst<StageHud>(includeInactive: true)!;
        // The add-on skill's button shows only while a passive grants it: show it, as the busiest HUD a player meets.
        if (hud.passiveButton != null) hud.passiveButton.Owner.SetActive(true);
        host.StepFrames(2);
        return host;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_huds_buttons_and_meters_stand_apart_inside_the_window(bool eventStage, int width, int height)
    {
        using var host = InPlay(eventStage, width, height);
        // The screen is taken in UI units, not window pixels, to match the boxes from Pieces.
        var screen = new Rect(0f, 0f, Screen.UiSize.X, Screen.UiSize.Y);
        var pieces = Pieces(host);
        Assert.True(pieces.Count >= 12, $"only {pieces.Count} pieces shown");

        foreach (var (path, box) in pieces)
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.XMax <= screen.XMax + 0.5f && box.YMax <= screen.YMax + 0.5f, $"{path} at {box} leaves the {screen} screen");
        // Starting j at i + 1 compares each pair once and no piece with itself.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Box, pieces[j].Box);
                // Length shared along each axis, negative when there is a gap. Spans 0 to 100 and
                // 90 to 200 share 10. Boxes overlap when both lengths pass the half-unit
                // tolerance, so touching edges are allowed.
                float across = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), up = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                Assert.False(across > 0.5f && up > 0.5f, $"{pieces[i].Path} at {a} overlaps {pieces[j].Path} at {b}");
            }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hud_text_is_big_enough_fits_its_box_and_stands_out_from_what_it_sits_on(bool eventStage, int width, int height)
    {
        using var host = InPlay(eventStage, width, height);
        var drawn = DrawOrder(host);
        int checkedTexts = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            // Passes over graphics that are not labels, labels with no text width and labels more
            // than half transparent.
            if (drawn[i].Graphic is not Label label || label.TextSize.X <= 0f || label.Color.A < 0.5f) continue;
            checkedTexts++;
            var path = label.Transform.Path;
            var box = drawn[i].Box;
            // Box height over the label's own height is the scale its parents add. A font of 20 at
            // a UI scale of 0.5 inside a parent scaled by 1.2 is drawn 12 pixels high and just
            // passes.
            float pixels = label.ComputedFontSize * Screen.UiScale * box.Height / label.RectTransform.Rect.Height;
            Assert.True(pixels >= ReadablePixels - 0.05f, $"{path} \"{label.Text}\" is drawn {pixels:0.0} px high");
            var size = label.TextSize;
            Assert.True(size.X <= label.RectTransform.Rect.Width + 1f && size.Y <= label.RectTransform.Rect.Height + 1f,
                $"{path} \"{label.Text}\" needs {size} in its {label.RectTransform.Rect.Size} box");
            // A wrapped label can split a long word over two lines and still fit its box, so each
            // word is also measured by itself.
            if (label.WordWrap)
                foreach (var word in Plain(label.Text).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
                {
                    float wide = WidthOf(host, label, word);
                    Assert.True(wide <= label.RectTransform.Rect.Width + 1f, $"{path} \"{label.Text}\" breaks \"{word}\" ({wide:0} wide) across lines of {label.RectTransform.Rect.Width:0}");
                }
            // Looks for what was painted before this label beneath it; null means the world shows
            // through, where no single colour can be compared.
            var under = ReadableTexts.Under(drawn, i);
            if (under == null)
            {
                // Over the world, a drop shadow carries the text.
                Assert.True(label.ShadowColor != null, $"{path} \"{label.Text}\" sits on the world without a shadow");
                continue;
            }
            double contrast = ReadableTexts.Contrast(label.Color, under.DrawColor);
            Assert.True(contrast >= ReadableContrast, $"{path} \"{label.Text}\" reads {contrast:0.00}:1 on {under.Transform.Path}");
        }
        Assert.True(checkedTexts >= 10, $"only {checkedTexts} texts shown");
    }

    /// <summary>
    /// The break goes at the space nearest the middle. In the 12 letters and spaces of Storm of Zir
    /// the spaces are at 5 and 8, and 5 is closer to 6. A single word stays whole.
    /// </summary>
    [Theory]
    [InlineData("Nightshade Flask", "Nightshade\nFlask")]
    [InlineData("Storm of Zir", "Storm\nof Zir")]
    [InlineData("Special", "Special")]
    public void A_skill_name_of_several_words_takes_two_lines_split_near_its_middle(string name, string shown) =>
        Assert.Equal(shown, StageHud.TwoLines(name));

    /// <summary>
    /// Strips rich text tags, so a bold word is split and measured without its markup.
    /// </summary>
    private static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    /// <summary>How wide <paramref name="word"/> is drawn on one line in the font, size and weight of <paramref name="label"/>.</summary>
    private static float WidthOf(HeadlessHost host, Label label, string word)
    {
        // Measures with a throwaway label beside the real one. It copies the computed font size,
        // which is the one drawn, and puts the bold tag back when the label's text begins with it,
        // since bold changes the width.
        Label probe;
        using (host.Runtime.BeginBuild()) probe = RectTransform.Create("Probe", label.Transform.Parent!).Owner.AddComponent<Label>();
        probe.Font = label.Font;
        probe.FontSize = label.ComputedFontSize;
        probe.Text = label.Text.StartsWith("<b>", StringComparison.Ordinal) ? "<b>" + word + "</b>" : word;
        float wide = probe.PreferredWidth;
        // Removed at once, so probes do not pile up in the HUD being measured.
        SceneObject.DestroyNow(probe.Owner);
        return wide;
    }

    /// <summary>Every button the player can press in play and the meters, in UI units from the bottom-left.</summary>
    private static List<(string Path, Rect Box)> Pieces(HeadlessHost host)
    {
        var buttons = new List<Button>();
        host.Runtime.FindAll(buttons);
        var pieces = new List<(string, Rect)>();
        foreach (var button in buttons)
            if (button.IsActiveAndEnabled) pieces.Add((button.Transform.Path, ReadableTexts.BoxOf(button.Owner.GetComponent<RectTransform>()!)));
        var bars = host.Runtime.FindFirst<StageHud>()!.Owner.Transform.Parent!;
        foreach (var meter in Meters)
        {
            var t = bars.Find(meter);
            // A meter that is missing fails the test, while one that is present but hidden is left
            // out of the list.
            Assert.True(t != null, $"the HUD has no {meter}");
            if (t.Owner.ActiveInHierarchy) pieces.Add((t.Path, ReadableTexts.BoxOf(t.Owner.GetComponent<RectTransform>()!)));
        }
        return pieces;
    }

    /// <summary>The stage canvas's shown graphics in the order they are painted, each with its box.</summary>
    private static List<(Graphic Graphic, Rect Box)> DrawOrder(HeadlessHost host)
    {
        var canvas = host.Runtime.FindFirst<StageHud>()!.Owner.Transform.Parent!;
        return ReadableTexts.Painted(canvas);
    }
}
