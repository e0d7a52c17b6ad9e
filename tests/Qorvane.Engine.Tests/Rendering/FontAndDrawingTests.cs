/*
 * Covers three separate parts of rendering: the default font's glyphs and text widths, draw order
 * across layers and draw spaces, and the camera's mapping between world, screen and viewport. The
 * font tests need no host, while the others step a frame before checking. Probe records draw order
 * by adding its Id to a list shared by the probes of a test.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class FontAndDrawingTests
{
    [Theory]
    [InlineData('∞')]
    [InlineData('★')]
    [InlineData('é')]
    [InlineData('A')]
    public void TheBundledFontHasTheGlyphsTheTextsUse(char c) => Assert.True(Font.Default.HasGlyph(c), $"no glyph for U+{(int)c:X4}");

    [Fact]
    public void TextWidthScalesWithSizeAndGrowsWithLength()
    {
        var f = Font.Default;
        float w20 = f.Measure("Duskveil", 20).X, w40 = f.Measure("Duskveil", 40).X;
        Assert.Equal(2 * w20, w40, 3);
        Assert.True(f.Measure("Duskveil Saga", 20).X > w20);
        Assert.True(f.Measure("W", 20).X > f.Measure("i", 20).X);
        Assert.Equal(0f, f.Measure("", 20).X);
    }

    /// <summary>
    /// The space is settable through SpaceValue, so one type can stand for world, screen and
    /// overlay drawables.
    /// </summary>
    private sealed class Probe : Drawable
    {
        public List<string> Order { get; set; } = new();
        public string Id { get; set; } = "?";
        public DrawSpace SpaceValue { get; set; } = DrawSpace.World;
        public override DrawSpace Space => SpaceValue;
        public override void Draw(DrawContext context) => Order.Add(Id);
    }

    [Fact]
    public void DrawablesSortByLayerThenOrderWithOverlaysLast()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        Probe Add(string id, string layer, int sortOrder, DrawSpace space = DrawSpace.World)
        {
            var p = new SceneObject(id).AddComponent<Probe>();
            p.Order = order;
            p.Id = id;
            p.SortingLayer = layer;
            p.SortingOrder = sortOrder;
            p.SpaceValue = space;
            return p;
        }
        // Made first and in the Background layer, yet expected last: the overlay space outranks
        // the sorting layer.
        Add("overlay", "Background", 0, DrawSpace.Overlay);
        Add("hud", "GameUI", 0, DrawSpace.Screen);
        var hero = Add("hero", "Default", 10);
        Add("ground", "Ground", 0);
        Add("front", "Default", 20);
        host.StepFrames(1);
        Assert.Equal(["ground", "hero", "front", "hud", "overlay"], order);

        // The hero moves over the HUD, as a dying hero does.
        hero.SortingLayer = "GameUI";
        // World and screen drawables share one order, so 99 puts the hero after the HUD's 0 in the
        // same layer, but still before the overlay.
        hero.SortingOrder = 99;
        order.Clear();
        host.StepFrames(1);
        Assert.Equal(["ground", "front", "hud", "hero", "overlay"], order);
    }

    [Fact]
    public void CameraMapsWorldToScreenAndBack()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.Transform.Position = new Vector3(10, 0, -10);
        host.StepFrames(1);
        Assert.Same(cam, Camera.Main);
        var centre = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(new Vector2(640, 360), centre);
        var top = cam.WorldToScreenPoint(new Vector3(10, 5, 0));
        // Screen y runs downwards, so the top of the view, world y 5, is pixel row 0.
        Assert.Equal(0f, top.Y, 3);
        var back = cam.ScreenToWorldPoint(new Vector2(1280, 720));
        // The right edge is half the view's width from the camera: 10 + 8.89 = 18.89.
        Assert.Equal(10 + 5 * 1280f / 720f, back.X, 3);
        Assert.Equal(-5f, back.Y, 3);
        // Viewport y runs upwards, unlike screen y, so the same top point gives 1 here.
        Assert.Equal(new Vector2(0.5f, 1f), cam.WorldToViewportPoint(new Vector3(10, 5, 0)));
    }
}
