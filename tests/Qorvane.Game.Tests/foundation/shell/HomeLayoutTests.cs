/*
 * Builds the real home page in a headless host, steps a few frames so the layout settles, and then
 * measures what is shown. ShownButtons turns the enabled buttons into paths and world-space boxes,
 * and the layout and contrast tests work from that list. The tests cover window edges and
 * overlaps, the spacing of the side column, colour contrast, and the gem icon in the header. Each
 * test owns its host and disposes it when done.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The home page as a player sees it: at any window shape, and readable.</summary>
public class HomeLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1000, 1000 },
        { 2560, 1080 },
        { 1280, 720 },
        { 720, 1280 },
        { 640, 480 },
    };

    /// <summary>
    /// Collects the buttons that are active and enabled, each with its box. The box spans corners 0
    /// and 2, which lie diagonally opposite each other, so it is right only for buttons that are
    /// not rotated. The corner buffer is overwritten for each button, which is fine because the box
    /// is computed before the next pass.
    /// </summary>
    private static List<(string Path, Button Button, Rect Box)> ShownButtons(HeadlessHost host)
    {
        var buttons = new List<Button>();
        host.Runtime.FindAll(buttons);
        var shown = new List<(string, Button, Rect)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled) continue;
            var rt = button.Owner.GetComponent<RectTransform>()!;
            rt.GetWorldCorners(corners);
            shown.Add((button.Transform.Path, button, Rect.FromMinMax(corners[0].XY(), corners[2].XY())));
        }
        return shown;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void HomeButtonsNeitherOverlapNorLeaveTheWindow(int width, int height)
    {
        var (host, _) = PageFixtures.RealHome();
        using (host)
        {
            // The size is set before the frames are stepped, so the layout measured below is the
            // one for this window.
            host.Renderer.Width = width;
            host.Renderer.Height = height;
            host.StepFrames(2);

            var ui = Screen.UiSize;
            var shown = ShownButtons(host);
            // Without a minimum count, a page that showed no buttons would pass both loops below.
            Assert.True(shown.Count >= 8, $"only {shown.Count} buttons shown");
            foreach (var (path, _, box) in shown)
                Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= ui.X + 0.5f && box.Y + box.Height <= ui.Y + 0.5f,
                    $"{path} at {box} leaves the {ui} screen");
            // Compares each pair once. The overlap on an axis is the smaller far edge minus the
            // larger near edge: spans 0 to 100 and 90 to 190 give 10, while 0 to 100 and 120 to
            // 220 give -20. Boxes collide only if both axes exceed half a unit, so buttons that
            // merely touch pass.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var a = shown[i].Box;
                    var b = shown[j].Box;
                    float across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                    float up = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                    Assert.False(across > 0.5f && up > 0.5f, $"{shown[i].Path} overlaps {shown[j].Path}");
                }
        }
    }

    [Fact]
    public void The_side_column_closes_up_over_a_hidden_offer_button()
    {
        var (host, _) = PageFixtures.RealHome(() => Preferences.SetInt(FirstTopUpOffer.EnableKey, 1));
        using (host)
        {
            host.StepFrames(2);
            var shown = ShownButtons(host).Where(b => b.Path.StartsWith("/HomeScreenPage/Side/", StringComparison.Ordinal)).ToList();
            // The comparison is by order as well as content, so the indexes used below are known
            // to be Quest, Skills and FirstTopUp.
            Assert.Equal(["/HomeScreenPage/Side/Quest", "/HomeScreenPage/Side/Skills", "/HomeScreenPage/Side/FirstTopUp"], shown.Select(b => b.Path));
            Assert.False(host.Find("/HomeScreenPage/Side/SmithyOffer").ActiveSelf);
            // Each button as far below the one above it as Skills is below Quest.
            float step = shown[1].Box.Center.Y - shown[0].Box.Center.Y;
            // A slot kept open for the hidden button between Skills and FirstTopUp would make this
            // second step larger than the first. The last argument is a tolerance of one unit.
            Assert.Equal(step, shown[2].Box.Center.Y - shown[1].Box.Center.Y, 1f);
        }
    }

    [Fact]
    public void TextOnEveryHomeButtonIsReadableAndEveryButtonStandsOutFromTheSky()
    {
        var (host, _) = PageFixtures.RealHome();
        using (host)
        {
            host.StepFrames(1);
            var sky = host.Find("/HomeScreenPage/Background").GetComponent<Image>()!;
            foreach (var (path, button, _) in ShownButtons(host))
            {
                var face = Assert.IsType<Image>(button.Owner.GetComponent<Image>());
                var label = button.Transform.Find("Text")?.Owner.GetComponent<Label>();
                // Buttons with no Text child, or with an empty one, skip the text check but still
                // have to stand out from the sky.
                if (label != null && label.Text.Length > 0)
                    Assert.True(ReadableTexts.Contrast(label.Color, face.Color) >= 4.5, $"{path}: text {ReadableTexts.Contrast(label.Color, face.Color):0.00}:1 on its button");
                // The sky may be a gradient, so both its colours are tested; without a second
                // colour the first is simply tested twice.
                foreach (var skyColor in new[] { sky.Color, sky.GradientColor ?? sky.Color })
                {
                    // Either the face or its outline may carry the edge, and the better one
                    // counts: a face at 1.5 with an outline at 4 scores 4. A button without an
                    // outline is judged by its face alone.
                    double edge = Math.Max(ReadableTexts.Contrast(face.Color, skyColor), face.OutlineColor is { } rim ? ReadableTexts.Contrast(rim, skyColor) : 0);
                    Assert.True(edge >= 3, $"{path}: {edge:0.00}:1 against the sky");
                }
            }
        }
    }

    [Fact]
    public void The_headers_gem_counter_shows_the_gem_as_it_looks_everywhere_else()
    {
        var (host, _) = PageFixtures.RealHome();
        using (host)
        {
            host.StepFrames(1);
            var gem = Qorvane.Engine.Content.Content.Get<Item>("CurrencyGem");
            var icon = host.Find("/MainHeaderUI/Header/Gem/Icon").GetComponent<Image>()!;
            // Checked first because Assert.Same would also accept two nulls.
            Assert.NotNull(icon.Icon);
            Assert.Same(InlineIcons.FindDrawer(gem.icon), icon.Icon);
        }
    }
}
