/*
 * Turns the engine's drawing calls into Raylib calls between BeginFrame and EndFrame, on the one
 * window whose GL context must be open first. A draw method counts itself, asks ShapeShading which
 * shader program suits it, and lets Apply switch only when that differs from the current one.
 * Textures, fonts and render targets live in dictionaries keyed by engine ids and stay loaded
 * until released or disposed. Blend mode is shared state: targets, additive sections and target
 * blits each change it and have to put back what surrounds them. Lit solids are shaded per vertex
 * on the CPU and sent through Rlgl.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RRect = Raylib_cs.Rectangle;
using RTexture = Raylib_cs.Texture2D;

namespace Qorvane.Engine.Raylib;

/// <summary>Draws through Raylib into the window. Fonts are rasterised once at a large size and scaled.</summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Pixel height at which glyphs are rasterised; Raylib scales from it, so text of size 24 is
    /// drawn at a third of the atlas size.
    /// </summary>
    private const int FontAtlasSize = 72;

    /// <summary>
    /// Keyed by the engine font's Id, filled by FontFor on first use and kept until Dispose.
    /// </summary>
    private readonly Dictionary<int, RFont> fonts = new();
    /// <summary>
    /// Keyed by the engine's own ids from nextTexture, not by GL names.
    /// </summary>
    private readonly Dictionary<int, RTexture> textures = new();
    // Render textures are kept whole for unloading; their pictures sit in textures like any other.
    private readonly Dictionary<int, Raylib_cs.RenderTexture2D> targets = new();
    /// <summary>
    /// True from BeginTarget to EndTarget. DrawTexture and EndAdditive also read it to know which
    /// blend mode to restore.
    /// </summary>
    private bool inTarget;
    private int calls;
    /// <summary>
    /// Each entry is already cut by the ones beneath it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Scratch space for FillPolygon, reused by each call; its length is also the limit on points
    /// per polygon.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[128];
    /// <summary>
    /// Raised before use, so the first id is 1. Plain textures and render targets draw from the
    /// same counter, which keeps their ids apart in the shared dictionary.
    /// </summary>
    private int nextTexture;
    /// <summary>
    /// Set while a screenshot is waiting; the next EndFrame writes it and clears the field. A
    /// second request before then replaces the first.
    /// </summary>
    private string? screenshotPath;
    private readonly FramePacer pacer = new();

    public bool IsHeadless => false;
    /// <summary>
    /// No draw method here acts on this; RaylibWindow.Open sets it from the baking setting and the
    /// kind of GL in use.
    /// </summary>
    public bool BlitsCheaply { get; init; } = true;
    /// <summary>Whether flat shapes skip the texture fetch (see <see cref="ShapeShading"/>).</summary>
    public bool FlatShapes { get; init; }
    /// <summary>
    /// Asked of the window each time, so a resize also moves the limit that IsSmall works with.
    /// </summary>
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public int CallsLastFrame { get; private set; }

    public void BeginFrame(Color clear)
    {
        calls = 0;
        RL.BeginDrawing();
        RL.ClearBackground(C(clear));
    }

    /// <summary>
    /// The order matters: an open target is closed and leftover clips are popped first, so neither
    /// reaches the screenshot or the next frame. The picture is taken before EndDrawing swaps the
    /// buffers, and the pacing wait comes last, once the frame has been shown.
    /// </summary>
    public void EndFrame()
    {
        if (inTarget)
        {
            Log.Warning("A render target was still open at frame end.");
            EndTarget();
        }
        while (clips.Count > 0) PopClip();
        Apply(Shading.EndFrame());
        CallsLastFrame = calls;
        if (screenshotPath is not null)
        {
            // Raylib collects shapes in a batch; without this flush the last ones would be missing
            // from the picture read back.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshotPath));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (RL.ExportImage(image, screenshotPath)) Log.Info($"Screenshot written to {screenshotPath}");
            else Log.Error($"Screenshot could not be written to {screenshotPath}");
            RL.UnloadImage(image);
            screenshotPath = null;
        }
        RL.EndDrawing();
        // Both the clock and the wait are in seconds; zero or less means the frame is already due.
        double wait = pacer.WaitFor(RL.GetTime(), Platform.AppInfo.TargetFrameRate);
        if (wait > 0) RL.WaitTime(wait);
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Whether a shape over this many pixels (its box will do) is small enough to stay on the texture program.</summary>
    private bool IsSmall(float pixels) => pixels < SmallShapeShare * Width * Height;

    /// <summary>About where a texture fetch over the shape costs what a change of program does under software GL.</summary>
    private const float SmallShapeShare = 1f / 64f;

    public void FillRect(Rect r, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(r.Width * r.Height)));
        RL.DrawRectangleRec(R(r), C(c));
    }

    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(r.Width * r.Height)));
        float minSide = MathF.Min(r.Width, r.Height);
        // Raylib wants the radius as a share of half the shorter side. A radius of 10 on a 40 by
        // 100 box gives 2 * 10 / 40 = 0.5; a radius of 30 gives 1.5, clamped to 1, which rounds
        // the short ends fully. An empty box gets 0 instead of a division by zero.
        float roundness = minSide <= 0 ? 0 : Math.Clamp(2f * radius / minSide, 0f, 1f);
        RL.DrawRectangleRounded(R(r), roundness, 8, C(c));
    }

    public void DrawRectOutline(Rect r, float thickness, Color c)
    {
        calls++;
        // Only the border is painted, so its area is estimated as perimeter times thickness: 100
        // by 50 at thickness 2 counts as 600 pixels, not 5000.
        Apply(Shading.ForShape(IsSmall(2f * (r.Width + r.Height) * thickness)));
        RL.DrawRectangleLinesEx(R(r), thickness, C(c));
    }

    public void FillGradientRect(Rect r, Color first, Color second, GradientDirection direction)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(r.Width * r.Height)));
        // The edges are rounded, not the size, so neighbours sharing an edge meet without a gap. A
        // box from 10.4 to 20.7 becomes x 10 and width 11, and one starting at 20.7 begins at 21.
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = (int)MathF.Round(r.XMax) - x, h = (int)MathF.Round(r.YMax) - y;
        if (direction == GradientDirection.Vertical) RL.DrawRectangleGradientV(x, y, w, h, C(first), C(second));
        else RL.DrawRectangleGradientH(x, y, w, h, C(first), C(second));
    }

    public void FillCircle(Vector2 center, float radius, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(4f * radius * radius)));
        RL.DrawCircleV(center, radius, C(c));
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(4f * radii.X * radii.Y)));
        // Raylib takes a whole-pixel centre here, so the centre is rounded while the radii keep
        // their fractions.
        RL.DrawEllipse((int)MathF.Round(center.X), (int)MathF.Round(center.Y), radii.X, radii.Y, C(c));
    }

    /// <summary>
    /// Angles are in degrees. Negating them also swaps their order, so 0 to 90 is passed as -90 to
    /// 0. The arc gets one segment per six degrees but at least 8: 90 degrees gives 15, and 30
    /// degrees would give 5 and is raised to 8.
    /// </summary>
    public void FillRingSector(Vector2 center, float inner, float outer, float start, float end, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(4f * outer * outer)));
        // Raylib measures angles clockwise on screen; ours run counter-clockwise.
        RL.DrawRing(center, inner, outer, -end, -start, Math.Max(8, (int)(MathF.Abs(end - start) / 6f)), C(c));
    }

    /// <summary>
    /// Drawn as a fan from one corner, so the outline should be convex. Either winding is accepted.
    /// Fewer than three points draw nothing and are not counted; points beyond the length of fan
    /// are ignored.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        int n = Math.Min(points.Length, fan.Length);
        if (n < 3) return;
        calls++;
        // Raylib wants counter-clockwise order as seen on screen (y down): negative shoelace area.
        float area = 0;
        // Sums twice the signed area. For (0,0), (10,0), (10,10) the terms are 0, 100 and 0:
        // positive, so clockwise on screen, and the true area is 50.
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        Apply(Shading.ForShape(IsSmall(MathF.Abs(area) / 2f)));
        // A negative sum is already the order Raylib needs; otherwise the points are copied back
        // to front, since a fan wound the wrong way would be culled.
        if (area < 0) for (int i = 0; i < n; i++) fan[i] = points[i];
        else for (int i = 0; i < n; i++) fan[i] = points[n - 1 - i];
        fixed (Vector2* p = fan) RL.DrawTriangleFan(p, n, C(c));
    }

    /// <summary>
    /// Going through FillPolygon lets the corners come in either winding.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> tri = [a, b, c];
        FillPolygon(tri, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color c)
    {
        calls++;
        Apply(Shading.ForShape(IsSmall(Vector2.Distance(from, to) * thickness)));
        RL.DrawLineEx(from, to, thickness, C(c));
    }

    /// <summary>
    /// The pen moves by the engine font's own Advance, not by Raylib's spacing, so drawn text keeps
    /// to the widths the engine's font reports. Spaces only move the pen. The whole string counts
    /// as one call.
    /// </summary>
    public void DrawText(Rendering.Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        calls++;
        Apply(Shading.ForTexture());
        var rf = FontFor(font);
        var tint = C(color);
        float x = position.X;
        foreach (var ch in text)
        {
            if (ch != ' ') RL.DrawTextCodepoint(rf, ch, new Vector2(x, position.Y), size, tint);
            x += font.Advance(ch, size);
        }
    }

    /// <summary>
    /// Builds the atlas on first use, with characters 32 to 255 plus the engine's extra ones.
    /// Bilinear filtering is set because glyphs are nearly always drawn at another size than the
    /// atlas.
    /// </summary>
    private RFont FontFor(Rendering.Font font)
    {
        if (fonts.TryGetValue(font.Id, out var f)) return f;
        var codepoints = new List<int>();
        for (int c = 32; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(Rendering.Font.ExtraCodepoints);
        var arr = codepoints.ToArray();
        f = RL.LoadFontFromMemory(".ttf", font.Data, FontAtlasSize, arr, arr.Length);
        RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        fonts[font.Id] = f;
        return f;
    }

    public Texture LoadTexture(string path)
    {
        var t = RL.LoadTexture(path);
        // Raylib reports a failed load by id 0, not by an exception, so it is checked before an
        // engine id is given out.
        if (t.Id == 0) throw new IOException($"Texture '{path}' could not be loaded.");
        RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
        int id = ++nextTexture;
        textures[id] = t;
        return new Texture(id, t.Width, t.Height, Path.GetFileNameWithoutExtension(path));
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Four bytes per pixel, so 2 by 2 needs 16. A longer span is accepted and its tail
        // ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("Not enough pixel data.", nameof(rgba));
        RTexture t;
        fixed (byte* data = rgba)
        {
            // The image only borrows the caller's pinned pixels, so the upload has to happen
            // inside the fixed block and the image must not be unloaded.
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            t = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
        int id = ++nextTexture;
        textures[id] = t;
        return new Texture(id, width, height, name);
    }

    /// <summary>
    /// An id that is unknown or already released draws nothing. Plain textures take the short path;
    /// render targets need flipping and another blend mode.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (!textures.TryGetValue(texture.Id, out var t)) return;
        calls++;
        Apply(Shading.ForTexture());
        if (!targets.ContainsKey(texture.Id))
        {
            RL.DrawTexturePro(t, R(source), R(dest), origin, rotationDegrees, C(tint));
            return;
        }
        // GL keeps a render texture bottom-up: read it flipped so it stands as it was drawn. Its colours
        // are premultiplied (see BeginTarget), so it goes on as such, with a tint premultiplied to match.
        var src = new RRect(source.X, t.Height - source.Y - source.Height, source.Width, -source.Height);
        // The premultiplied blend no longer multiplies colour by alpha, so the tint does it here:
        // white at alpha 0.5 becomes 0.5 in all four channels.
        var a = tint.A;
        RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        RL.DrawTexturePro(t, src, R(dest), origin, rotationDegrees, C(new Color(tint.R * a, tint.G * a, tint.B * a, a)));
        RL.EndBlendMode();
        // EndBlendMode falls back to plain alpha blending, not to the mode before it, so an open
        // additive section or target has its own mode set again.
        if (additiveDepth > 0) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        else if (inTarget) BlendIntoTarget();
    }

    /// <summary>
    /// One id goes into both dictionaries: textures lets DrawTexture find the picture, targets
    /// marks it as something BeginTarget can open.
    /// </summary>
    public Texture CreateRenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width}x{height}.");
        var rt = RL.LoadRenderTexture(width, height);
        if (rt.Id == 0) throw new InvalidOperationException($"Render target '{name}' ({width}x{height}) could not be made.");
        RL.SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
        int id = ++nextTexture;
        textures[id] = rt.Texture;
        targets[id] = rt;
        return new Texture(id, width, height, name);
    }

    /// <summary>
    /// Both checks come before any state changes, so a refused call leaves drawing as it was. Pair
    /// it with EndTarget.
    /// </summary>
    public void BeginTarget(Texture target, Color clear)
    {
        if (inTarget) throw new InvalidOperationException("Render targets do not nest.");
        if (!targets.TryGetValue(target.Id, out var rt)) throw new ArgumentException($"'{target.Name}' is not a render target.", nameof(target));
        inTarget = true;
        RL.BeginTextureMode(rt);
        RL.ClearBackground(C(clear));
        BlendIntoTarget();
    }

    // A target starts clear, so plain alpha blending would square the alpha of every translucent shape and
    // leave holes where a glow lies on a solid one. Colour blends as usual, coverage adds up properly, and
    // the target ends up holding premultiplied colour.
    private static void BlendIntoTarget()
    {
        // A shape of alpha 0.5 on a clear target stores 0.5 * 1 + 0 = 0.5; plain blending would
        // store 0.5 * 0.5 = 0.25. The factors are only noted here and take effect when the custom
        // mode begins below.
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    public void EndTarget()
    {
        if (!inTarget) throw new InvalidOperationException("No render target is open.");
        inTarget = false;
        // Ending the blend mode flushes the pending shapes, so it must come while the target is
        // still bound.
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    public void ReleaseTexture(Texture texture)
    {
        // Targets are tried first because unloading a render texture frees its picture too; that
        // picture must not be unloaded a second time. Unknown ids are ignored.
        if (targets.Remove(texture.Id, out var rt))
        {
            RL.UnloadRenderTexture(rt);
            textures.Remove(texture.Id);
        }
        else if (textures.Remove(texture.Id, out var t)) RL.UnloadTexture(t);
    }

    /// <summary>
    /// Cutting by the current clip means a nested clip can only narrow the area. Each push needs a
    /// PopClip.
    /// </summary>
    public void PushClip(Rect rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        // Raylib's scissor does not nest, so ending it lifts clipping altogether and the clip
        // beneath has to be applied again.
        RL.EndScissorMode();
        if (clips.Count > 0) ApplyClip(clips.Peek());
    }

    private static void ApplyClip(Rect r)
    {
        RL.EndScissorMode();
        // Position rounds down and size rounds up, each on its own: x 10.5 with width 20.2 becomes
        // 10 and 21.
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// Looks straight down the z axis with y up. In an orthographic view FovY is the visible height
    /// in world units, so a HalfHeight of 5 shows 10 units, and distance does not change size.
    /// Close it with End3D.
    /// </summary>
    public void Begin3D(in View3D view)
    {
        var cam = new Raylib_cs.Camera3D
        {
            Position = new Vector3(view.Center, 50f),
            Target = new Vector3(view.Center, 0f),
            Up = Vector3.UnitY,
            FovY = view.HalfHeight * 2f,
            Projection = Raylib_cs.CameraProjection.Orthographic,
        };
        RL.BeginMode3D(cam);
    }

    public void DrawCube(in Matrix4x4 transform, Vector3 size, Color color)
    {
        calls++;
        Apply(Shading.ForShape());
        Push(transform);
        RL.DrawCubeV(Vector3.Zero, size, C(color));
        Rlgl.PopMatrix();
    }

    public void DrawSphere(in Matrix4x4 transform, float radius, Color color)
    {
        calls++;
        Apply(Shading.ForShape());
        Push(transform);
        RL.DrawSphereEx(Vector3.Zero, radius, 10, 12, C(color));
        Rlgl.PopMatrix();
    }

    public void DrawCapsule(in Matrix4x4 transform, float radius, float height, Color color)
    {
        calls++;
        Apply(Shading.ForShape());
        Push(transform);
        // Height includes the round caps: height 2 and radius 0.5 put the cap centres at -0.5 and
        // 0.5. A height below two radii leaves a plain sphere.
        float half = MathF.Max(0, height / 2f - radius);
        RL.DrawCapsule(new Vector3(0, -half, 0), new Vector3(0, half, 0), radius, 10, 6, C(color));
        Rlgl.PopMatrix();
    }

    public void End3D() => RL.EndMode3D();

    /// <summary>
    /// Leaves a matrix on Rlgl's stack, so each caller must end with Rlgl.PopMatrix.
    /// </summary>
    private static void Push(in Matrix4x4 m)
    {
        Rlgl.PushMatrix();
        // A row-vector System.Numerics matrix has the memory layout of a column-major GL matrix.
        var copy = m;
        Rlgl.MultMatrixf(&copy.M11);
    }

    private static RColor C(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static RRect R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Needs the GL context, which is why RaylibWindow disposes the renderer before closing the
    /// window. The targets dictionary is cleared only after the texture loop, which uses it to skip
    /// pictures already freed with their target. Emptied dictionaries and null shaders leave a
    /// second call nothing to unload.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fonts.Values) RL.UnloadFont(f);
        if (greyscale is { Id: not 0 } g) RL.UnloadShader(g);
        if (flat is { Id: not 0 } fs) RL.UnloadShader(fs);
        greyscale = flat = null;
        foreach (var rt in targets.Values) RL.UnloadRenderTexture(rt);
        foreach (var (id, t) in textures)
            if (!targets.ContainsKey(id)) RL.UnloadTexture(t);
        targets.Clear();
        fonts.Clear();
        textures.Clear();
    }

    // ---- UI toolkit ----

    private const string GreyscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(y, y, y, c.a);
        }
        """;

    /// <summary>
    /// Raylib draws flat shapes with a plain white texture, so leaving out the fetch gives the same
    /// colour.
    /// </summary>
    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    /// <summary>
    /// Null means not built yet. Once a result is stored, even one with Id 0, Apply does not build
    /// it again.
    /// </summary>
    private Raylib_cs.Shader? greyscale, flat;
    private ShapeShading? shading;
    private ShapeShading.Program applied = ShapeShading.Program.Default;

    /// <summary>
    /// Created on first use because FlatShapes is an init property, set only after the field
    /// initialisers have run.
    /// </summary>
    private ShapeShading Shading => shading ??= new ShapeShading(FlatShapes);

    public void BeginGreyscale() => Apply(Shading.BeginGreyscale());

    public void EndGreyscale() => Apply(Shading.EndGreyscale());

    /// <summary>
    /// Called before the shape is submitted. Changing the shader makes Raylib flush its batch, so
    /// the early return keeps runs of like shapes together.
    /// </summary>
    private void Apply(ShapeShading.Program program)
    {
        if (program == applied) return;
        applied = program;
        var shader = program switch
        {
            ShapeShading.Program.Greyscale => greyscale ??= RL.LoadShaderFromMemory(null, GreyscaleFragment),
            ShapeShading.Program.Flat => flat ??= RL.LoadShaderFromMemory(null, FlatFragment),
            _ => default(Raylib_cs.Shader?),
        };
        // A program that failed to build leaves the default one, which draws the same, only slower or in colour.
        if (shader is { Id: not 0 } s) RL.BeginShaderMode(s);
        else RL.EndShaderMode();
    }

    private int additiveDepth;

    /// <summary>
    /// Sections may nest; only the outermost one switches the blend mode.
    /// </summary>
    public void BeginAdditive()
    {
        if (additiveDepth++ == 0) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
    }

    public void EndAdditive()
    {
        // An unmatched call is ignored, and going from depth 2 to 1 keeps additive blending on.
        // Only 1 to 0 goes further.
        if (additiveDepth == 0 || --additiveDepth > 0) return;
        RL.EndBlendMode();
        if (inTarget) BlendIntoTarget();
    }

    // ---- 3D models (Model3D) ----

    private readonly LitLathe litSphere = LitLathe.MakeSphere(), litCapsule = LitLathe.MakeCapsule();

    /// <summary>
    /// Raylib's solids are unlit; this one shades each vertex from the light and the surface normal on
    /// the CPU, and keeps the winding outward (also under mirrored transforms) so back faces cull.
    /// </summary>
    public void DrawLitPart(SolidShape shape, in Matrix4x4 transform, Vector3 size, Color color, in Light3D light)
    {
        // A transform that flattens an axis to zero has no inverse, hence no usable normals, and
        // the part is skipped uncounted.
        if (!Matrix4x4.Invert(transform, out var inverse)) return;
        calls++;
        Apply(Shading.ForShape());
        var m = transform;
        // Determinant of the rotation and scale part. It is negative when the transform mirrors: a
        // scale of (-1, 1, 1) gives -1.
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        // Normals go through the inverse transpose, which keeps them at right angles to the
        // surface under uneven scaling.
        var lit = new LitState(Matrix4x4.Transpose(inverse), det < 0, color, light);
        Push(transform);
        switch (shape)
        {
            case SolidShape.Box:
                // Six faces of two triangles make 36 vertices. Room is made before Begin so the
                // batch is not flushed in the middle of the box.
                Rlgl.CheckRenderBatchLimit(36);
                Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
                LitBox(lit, size / 2f);
                Rlgl.End();
                break;
            case SolidShape.Sphere:
                Emit(litSphere.Build(size / 2f, 0f, lit.NormalMatrix, lit.Mirrored, color, light));
                break;
            default:
            {
                // X is the diameter and Y the full height with caps: a size of (1, 3) gives radius
                // 0.5 and a half length of 1. Z is not used.
                float r = size.X / 2f, h = MathF.Max(0f, size.Y / 2f - r);
                Emit(litCapsule.Build(new Vector3(r), h, lit.NormalMatrix, lit.Mirrored, color, light));
                break;
            }
        }
        Rlgl.PopMatrix();
    }

    private readonly record struct LitState(Matrix4x4 NormalMatrix, bool Mirrored, Color Color, Light3D Light);

    private static void LitBox(in LitState s, Vector3 h)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
                var u = axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX;
                // With v = n × u, the corners a, b, d and a, d, e run counter-clockwise seen from
                // outside, for either sign. On the +X face u is Y and v is Z.
                var v = Vector3.Cross(n, u);
                var c = n * h;
                var a = c + (-u - v) * h;
                var b = c + (u - v) * h;
                var d = c + (u + v) * h;
                var e = c + (-u + v) * h;
                LitTriangle(s, a, n, b, n, d, n);
                LitTriangle(s, a, n, d, n, e, n);
            }
        }
    }

    /// <summary>
    /// Corners arrive three to a triangle, already coloured and wound by LitLathe. Positions are
    /// local; the matrix pushed by DrawLitPart places them.
    /// </summary>
    private static void Emit(ReadOnlySpan<LitCorner> corners)
    {
        Rlgl.CheckRenderBatchLimit(corners.Length);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        foreach (ref readonly var c in corners)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
        }
        Rlgl.End();
    }

    private static void LitTriangle(in LitState s, Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
    {
        var face = Vector3.Cross(b - a, c - a);
        // A box with a zero side has faces without area, which have no direction to test and
        // nothing to show.
        if (face.LengthSquared() < 1e-14f) return;
        bool inward = Vector3.Dot(face, na + nb + nc) < 0;
        // A mirroring transform reverses winding. An outward triangle under one is therefore
        // swapped here, so that the mirror turns it outward again; without mirroring only inward
        // ones are swapped. Normals move with their corners.
        if (inward != s.Mirrored)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        LitVertex(s, a, na);
        LitVertex(s, b, nb);
        LitVertex(s, c, nc);
    }

    private static void LitVertex(in LitState s, Vector3 p, Vector3 n)
    {
        var wn = Vector3.TransformNormal(n, s.NormalMatrix);
        float len = wn.Length();
        // The matrix can change a normal's length, so it is scaled back to 1 before shading. One
        // too short to divide by keeps the full colour.
        float shade = len > 1e-8f ? s.Light.Shade(wn / len) : 1f;
        var (r, g, b, a) = s.Color.ToBytes();
        // Capped because shade may exceed 1: 200 * 1.5 is 300 and would wrap as a byte. Alpha is
        // not shaded. The colour goes before the position because Rlgl gives each vertex the
        // colour current at that moment.
        Rlgl.Color4ub((byte)MathF.Min(255, r * shade), (byte)MathF.Min(255, g * shade), (byte)MathF.Min(255, b * shade), a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
