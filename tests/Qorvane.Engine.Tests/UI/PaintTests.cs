/*
 * Checks what the UI sends to the renderer. Each test builds a scene, ticks an EngineRuntime that
 * draws into a fake renderer, and then inspects the recorded calls. The fakes clear their lists in
 * BeginFrame, so after several ticks only the last frame can be seen. Scenes are laid out in
 * canvas units with y up, while recorded boxes are in window pixels with y down; expected values
 * are therefore scaled, by 2/3 for a 720 pixel high window, and sometimes flipped.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tests.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class PaintTests
{
    /// <summary>Keeps the colour of every fill and the text of every label drawn in the last frame.</summary>
    private sealed class RecordingRenderer : RendererFake
    {
        /// <summary>
        /// All shapes and mode switches share one list, which keeps their order. Box is in pixels
        /// for most kinds, but is left at default for triangles and mode switches and holds other
        /// values for sectors.
        /// </summary>
        public readonly List<(string Kind, Color Color, Rect Box)> Calls = new();
        public readonly List<string> Texts = new();
        public readonly List<Rect> Clips = new();
        /// <summary>
        /// Drops the previous frame, so that counts and Assert.Single speak of one frame only.
        /// </summary>
        public override void BeginFrame(Color clear) { Calls.Clear(); Texts.Clear(); Clips.Clear(); }
        public override void FillRect(Rect rect, Color color) => Calls.Add(("rect", color, rect));
        public override void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add(("rounded", color, rect));
        public override void DrawRectOutline(Rect rect, float thickness, Color color) => Calls.Add(("outline", color, rect));
        /// <summary>
        /// Only the first colour of the gradient is kept.
        /// </summary>
        public override void FillGradientRect(Rect rect, Color first, Color second, GradientDirection direction) => Calls.Add(("gradient", first, rect));
        public override void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", color, Rect.FromCenter(center, new Vector2(radius * 2))));
        public override void FillEllipse(Vector2 center, Vector2 radii, Color color) => Calls.Add(("ellipse", color, Rect.FromCenter(center, radii * 2)));
        /// <summary>
        /// A sector has no box of its own here: X and Y hold the start and end angle, and the width
        /// holds the outer radius.
        /// </summary>
        public override void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls.Add(("sector", color, new Rect(startAngle, endAngle, outerRadius, 0)));
        /// <summary>
        /// Reduced to the box around the points, which is enough to check the place and size of a
        /// turned or animated shape.
        /// </summary>
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(("polygon", color, Bounds(points)));
        public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(("triangle", color, default));
        public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(("line", color, Rect.FromMinMax(from, to)));
        public override void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Texts.Add(new string(text));
        /// <summary>
        /// Mode switches count as calls because they are in the same list; clips do not.
        /// </summary>
        public override int CallsLastFrame => Calls.Count + Texts.Count;
        public override void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint) => Calls.Add(("texture", tint, dest));
        public override void PushClip(Rect rect) => Clips.Add(rect);
        public override void BeginGreyscale() => Calls.Add(("grey on", default, default));
        public override void EndGreyscale() => Calls.Add(("grey off", default, default));
        public override void BeginAdditive() => Calls.Add(("add on", default, default));
        public override void EndAdditive() => Calls.Add(("add off", default, default));
    }

    [Fact]
    public void Groups_fade_grey_images_desaturate_and_fills_clip()
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var faded = UiScene.Image("Faded", canvas.Transform, new Vector2(300, 300), new Vector2(100, 100));
        faded.Color = new Color(1, 0, 0);
        // The image itself is opaque red, so the alpha of 0.5 looked for below can only come from
        // the group.
        faded.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var grey = UiScene.Image("Grey", canvas.Transform, new Vector2(600, 300), new Vector2(100, 100));
        grey.Color = new Color(0, 1, 0);
        // Greying pure green must give equal channels at green's luma weight, 0.587.
        grey.Material = UiMaterial.Grey;
        var bar = UiScene.Image("Bar", canvas.Transform, new Vector2(900, 300), new Vector2(400, 50));
        bar.Color = Color.Blue;
        bar.FillMethod = ImageFill.Horizontal;
        // The bar spans 700 to 1100, so a quarter of it is the 100 units from 700. The test looks
        // for a clip of that width rather than for a narrower rect.
        bar.FillAmount = 0.25f;
        var hidden = UiScene.Image("Hidden", canvas.Transform, new Vector2(1200, 300), new Vector2(100, 100));
        hidden.Owner.AddComponent<CanvasGroup>().Alpha = 0f;
        runtime.Tick(1 / 60f);

        Assert.Contains(r.Calls, c => c is { Kind: "rect", Color: { R: 1, A: 0.5f } });
        Assert.Contains(r.Calls, c => c.Kind == "rect" && c.Color.R == c.Color.G && c.Color.G == c.Color.B && MathF.Abs(c.Color.G - 0.587f) < 1e-3f);
        // Window pixels per canvas unit: the clip of 100 units at 700 becomes about 66.7 pixels at
        // 466.7.
        float s = 720f / 1080f;
        Assert.Contains(r.Clips, clip => MathF.Abs(clip.Width - 100 * s) < 0.01f && MathF.Abs(clip.X - 700 * s) < 0.01f);
        // Faded, Grey and Bar give one rect each; a fourth would mean that the image in the group
        // with alpha 0 was painted.
        Assert.Equal(3, r.Calls.Count(c => c.Kind == "rect"));
    }

    // A graphic paints the box its own rect gives: the canvas brings boxes up to date on its way down
    // and graphics take that one, which must not differ where a plain object stands between two boxes.
    public static TheoryData<string, bool, float> StretchedImages() => new()
    {
        { "straight under its panel, resized this frame", false, 600f },
        { "under a holder without a box", true, 50f },
    };

    [Theory]
    [MemberData(nameof(StretchedImages))]
    public void A_stretched_image_paints_the_box_its_rect_gives(string where, bool holder, float width)
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(500, 500), new Vector2(400, 200));
        // A plain object between the two boxes means that the fill's direct parent has no
        // RectTransform to stretch against.
        var parent = holder ? new SceneObject("Holder", panel.Transform).Transform : panel.Transform;
        var fill = RectTransform.Create("Fill", parent);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // Stretched under the panel, a delta of zero gives the panel's full width, 600 after the
        // resize. Under the holder the anchors have no box to span, so the width is the delta
        // alone, 50.
        fill.SizeDelta = holder ? new Vector2(50, 50) : Vector2.Zero;
        fill.Owner.AddComponent<Image>().Color = Color.Blue;
        runtime.Tick(1 / 60f);
        // Resized only after a first paint, so a box kept from the earlier frame would show up as
        // the old width.
        panel.SizeDelta = new Vector2(600, 300);
        runtime.Tick(1 / 60f);

        float s = 720f / 1080f;
        var drawn = Assert.Single(r.Calls, c => c.Kind == "rect");
        Assert.True(MathF.Abs(drawn.Box.Width - width * s) < 0.01f, $"{where}: painted {drawn.Box.Width / s} wide");
        // Ties the painted width to the rect that the object reports as well as to the number in
        // the test data.
        Assert.Equal(fill.Rect.Width * s, drawn.Box.Width, 2);
    }

    /// <summary>A window that can be resized between frames.</summary>
    private sealed class ResizableRenderer : RendererFake, IRenderer
    {
        public readonly List<Rect> Rects = new();
        /// <summary>
        /// These hide the base properties with settable ones. Naming IRenderer again on the class
        /// makes calls through the interface reach them; otherwise they would still get the base
        /// class's size.
        /// </summary>
        public new int Width { get; set; } = 1280;
        public new int Height { get; set; } = 720;
        public override void BeginFrame(Color clear) => Rects.Clear();
        public override void FillRect(Rect rect, Color color) => Rects.Add(rect);
    }

    // Boxes that hold still keep their mapping to the window between frames; each of these must show.
    public static TheoryData<string, Action<RectTransform, Action<int, int>>> StillBoxChanges() => new()
    {
        { "its panel moved", (panel, _) => panel.AnchoredPosition += new Vector2(120, 0) },
        { "it moved itself", (panel, _) => panel.Transform.GetChild(0).LocalPosition += new Vector3(120, 0, 0) },
        { "the window grew at the same shape", (_, resize) => resize(1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(StillBoxChanges))]
    public void A_box_that_held_still_paints_where_it_is_once_it_or_the_window_changes(string change, Action<RectTransform, Action<int, int>> apply)
    {
        var r = new ResizableRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(500, 500), new Vector2(400, 200));
        UiScene.Image("Swatch", panel.Transform, Vector2.Zero, new Vector2(100, 100)).Color = Color.Blue;
        runtime.Tick(1 / 60f);
        // The second tick paints the scene unchanged, so the box has held still for a frame before
        // the change is made.
        runtime.Tick(1 / 60f);
        var before = Assert.Single(r.Rects);
        apply(panel, (w, h) => (r.Width, r.Height) = (w, h));
        runtime.Tick(1 / 60f);

        var after = Assert.Single(r.Rects);
        // Taken after the change, because growing the window alters the scale: 2/3 at 1280x720, 1
        // at 1920x1080.
        float s = Screen.UiScaleFor(r.Width, r.Height);
        // Makes sure that the change had a visible effect, since the checks below compare only
        // with the current transforms.
        Assert.True(after != before, $"{change}: painted where it was");
        Assert.Equal(100 * s, after.Width, 2);
        var swatch = panel.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!;
        // Works out the centre afresh from the current transforms, so a stale mapping in the
        // painting code cannot hide in the expected value.
        var center = Vector2.Transform(Vector2.Zero, swatch.Transform.LocalToWorld * canvas.CanvasToPixels());
        Assert.Equal(center.X, after.Center.X, 2);
        Assert.Equal(center.Y, after.Center.Y, 2);
    }

    [Fact]
    public void A_skeleton_graphic_draws_its_rig_in_its_box_tinted_and_keeps_moving_in_a_pause()
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var box = UiScene.Box("Ripple", canvas.Transform, new Vector2(300, 300), new Vector2(100, 100));
        box.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // A white face of 100x100 around the root bone: white lets the graphic's colour through
        // unchanged, and the size matches the box.
        var rig = new RigBuilder("square").Bone("root").Rect("face", "root", 0, 0, 100, 100, Color.White);
        // The root doubles in scale over one second, so the painted width tells how far the
        // animation has run.
        rig.Animation("grow", 1f).Scale("root", 0f, 1f, 1f).Scale("root", 1f, 2f, 2f);
        var graphic = box.Owner.AddComponent<SkeletonGraphic>();
        graphic.Rig = rig.Build();
        graphic.Color = new Color(1, 0, 0);
        graphic.State!.SetAnimation(0, "grow", false);
        // Stops game time, so any growth must come from time that the pause does not touch.
        Time.TimeScale = 0f;
        runtime.Tick(1 / 60f);

        float s = 720f / 1080f;
        var drawn = Assert.Single(r.Calls, c => c.Kind == "polygon");
        Assert.Equal(new Color(1, 0, 0, 0.5f), drawn.Color);
        Assert.Equal(300 * s, drawn.Box.Center.X, 1);
        // The canvas counts y from the bottom and the window from the top, so 300 units up lands
        // at 720 - 200 = 520.
        Assert.Equal(720 - 300 * s, drawn.Box.Center.Y, 1);
        // One tick of 1/60 s brings the scale to about 1.017, hence a width just above 100 units.
        Assert.InRange(drawn.Box.Width, 100 * s, 102 * s);

        for (int i = 0; i < 30; i++) runtime.Tick(1 / 60f);
        // After 31 ticks the scale is near 1.5; 120 leaves a wide margin and still fails if the
        // rig stands still.
        Assert.True(r.Calls.Single(c => c.Kind == "polygon").Box.Width > 120 * s, "the rig froze with game time");
    }

    [Fact]
    public void A_particle_graphic_paints_its_system_at_its_place_in_the_canvas_and_only_there()
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var box = UiScene.Box("Sparks", canvas.Transform, new Vector2(300, 300), new Vector2(10, 10));
        box.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var system = box.Owner.AddComponent<ParticleSystem>();
        // One particle at time zero, with no speed, a fixed size and a life far longer than the
        // two ticks: it must appear as a single circle in the middle of the box.
        system.Bursts.Add(new ParticleBurst(0f, 1));
        system.Speed = new FloatRange(0f, 0f);
        system.Size = new FloatRange(20f, 20f);
        system.Lifetime = new FloatRange(5f, 5f);
        ParticleGraphic.Host(system);
        runtime.Tick(1 / 60f);
        runtime.Tick(1 / 60f);

        float s = 720f / 1080f;
        // A second circle would mean that the system is also painted somewhere outside its place
        // in the canvas.
        var drawn = Assert.Single(r.Calls, c => c.Kind == "circle");
        Assert.Equal(0.5f, drawn.Color.A, 3);
        Assert.Equal(300 * s, drawn.Box.Center.X, 1);
        Assert.Equal(720 - 300 * s, drawn.Box.Center.Y, 1);
        Assert.Equal(20 * s, drawn.Box.Width, 1);
    }

    [Fact]
    public void Masked_content_outside_the_mask_is_not_painted()
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        var canvas = UiScene.Canvas();
        var view = UiScene.Box("View", canvas.Transform, new Vector2(960, 540), new Vector2(400, 400));
        view.Owner.AddComponent<Mask>();
        for (int i = 0; i < 10; i++)
        {
            // Row centres step down by 100 from 350 in a view 400 high. Row 3 covers 5 to 95 and
            // is inside; row 4 covers -95 to -5 and lies wholly below the mask, as do those after
            // it.
            var label = UiScene.Box("Row" + i, view.Transform, new Vector2(200, 350 - i * 100), new Vector2(380, 90)).Owner.AddComponent<Label>();
            label.Text = "row " + i;
        }
        runtime.Tick(1 / 60f);
        // The list is compared as a whole, so it checks the paint order as well as which rows are
        // left out.
        Assert.Equal(["row 0", "row 1", "row 2", "row 3"], r.Texts);
    }

    [Fact]
    public void Every_kind_of_graphic_paints_without_faults_turned_and_mirrored()
    {
        var r = new RecordingRenderer();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        // The icon draws with FillCircle, so the label that uses it below must add a "circle"
        // call.
        InlineIcons.Register("coin", 0, static (renderer, px, tint) => renderer.FillCircle(px.Center, px.Width / 2, tint));
        var canvas = UiScene.Canvas();
        // 64 bytes are 4 x 4 pixels at 4 bytes each.
        var texture = r.CreateTexture("pixels", 4, 4, new byte[64]);
        var root = UiScene.Box("Root", canvas.Transform, new Vector2(960, 540), new Vector2(800, 600));
        // The turn and the mirrored x scale apply to every child of Root, so these graphics cannot
        // rely on boxes that line up with the window.
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Puts each image on the same spot, as only the kinds of calls matter here, and takes the
        // child count for a distinct name.
        void Add(Action<Image> setup)
        {
            var image = UiScene.Image("Image" + root.Transform.ChildCount, root.Transform, new Vector2(400, 300), new Vector2(120, 80));
            setup(image);
        }
        Add(i => i.Shape = ShapeKind.RoundedBox);
        Add(i => { i.Shape = ShapeKind.Ellipse; i.FillMethod = ImageFill.Radial; i.FillAmount = 0.3f; });
        Add(i => { i.GradientColor = Color.Black; i.OutlineColor = Color.White; });
        Add(i => { i.Sprite = Sprite.Whole("s", texture); i.PreserveAspect = true; i.Material = UiMaterial.Grey; });
        Add(i => i.Icon = static (renderer, px, tint) => renderer.FillRect(px, tint));
        var raw = UiScene.Box("Raw", root.Transform, new Vector2(100, 100), new Vector2(64, 64)).Owner.AddComponent<RawImage>();
        raw.Texture = texture;
        var line = UiScene.Box("Line", root.Transform, new Vector2(100, 100), new Vector2(64, 64)).Owner.AddComponent<UiLine>();
        line.Path.SetPoints([new(0, 0), new(100, 50), new(200, 0)]);
        line.Path.DashLength = 10;
        line.Path.GapLength = 5;
        var label = UiScene.Box("Label", root.Transform, new Vector2(400, 100), new Vector2(300, 80)).Owner.AddComponent<Label>();
        label.Text = "<b>Gold</b> <sprite=\"coin\" index=0> <size=150%>500</size>";
        label.ShadowColor = Color.Black;
        // This label and the path below have no canvas above them, so the same tick has to paint
        // world objects as well.
        new SceneObject("Popup").AddComponent<WorldLabel>().Text = "<color=red>-120</color>";
        var path = new SceneObject("Path").AddComponent<LineRenderer>();
        path.Path.SetPoints([new(-2, 0), new(2, 1)]);
        // A colour that nothing else here uses, so the last check can tell this path from the line
        // drawn in the canvas.
        path.Path.StartColor = Color.Magenta;

        runtime.Tick(1 / 60f);
        // Catches faults that were logged instead of thrown.
        Assert.Equal(0, Log.ErrorCount);
        string[] kinds = ["polygon", "sector", "texture", "grey on", "line", "circle"];
        foreach (var kind in kinds) Assert.Contains(r.Calls, c => c.Kind == kind);
        // An exact match, so the run must reach the renderer without its markup and apart from the
        // text around it.
        Assert.Contains("500", r.Texts);
        Assert.Contains("-120", r.Texts);
        Assert.Contains(r.Calls, c => c.Kind == "line" && c.Color == Color.Magenta);
    }
}
