/*
 * Tests a view component that draws the shapes below its own object into a texture instead of onto
 * the screen. Preview builds such an object with one unit square under it, a tick runs the frame,
 * and TargetRecorder tells which target each polygon went to. The tests then follow the view
 * through being disabled, enabled again and destroyed, and run it once on the plain headless host.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class RenderViewTests
{
    /// <summary>Keeps where each polygon of the last frame went: into which target (or the screen) and its pixel box.</summary>
    private sealed class TargetRecorder : RendererFake
    {
        /// <summary>
        /// Null means the screen. It is set and cleared only by the target calls, so a target left
        /// open would also claim the polygons of the next frame.
        /// </summary>
        private Texture? open;
        public readonly List<(string Target, Rect Box)> Polygons = new();
        /// <summary>
        /// Unlike Polygons this is not cleared per frame, so a release during any earlier tick can
        /// still be found.
        /// </summary>
        public readonly List<Texture> Released = new();
        public override int CallsLastFrame => Polygons.Count;
        public override void BeginFrame(Color clear) => Polygons.Clear();
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Polygons.Add((open is null ? "screen" : open.Name, Bounds(points)));
        public override void BeginTarget(Texture target, Color clear) => open = target;
        public override void EndTarget() => open = null;
        public override void ReleaseTexture(Texture texture) => Released.Add(texture);
    }

    private static (RenderView View, ShapeRenderer Shape) Preview(Vector2 at)
    {
        // The object's name turns up as the texture's name, which is how the tests pick out
        // polygons drawn into the view.
        var root = new SceneObject("Preview");
        root.Transform.Position = new Vector3(at, 0);
        var view = root.AddComponent<RenderView>();
        view.TextureWidth = 200;
        view.TextureHeight = 100;
        // This is half the height seen: 2 units over 100 pixels gives 50 pixels a unit, and the
        // 200 pixel width then shows 4 units.
        view.OrthographicSize = 1f;
        var shape = ShapeRenderer.Create("Hero", at, new Vector2(1, 1), Color.White);
        // The shape is already placed in world space, so its world position has to survive the
        // parenting. Otherwise a preview at x 500 would put it at 1000, outside the view.
        shape.Transform.SetParent(root.Transform, true);
        return (view, shape);
    }

    [Fact]
    public void DrawablesUnderAViewGoIntoItsTextureInItsPixelsAndNotOnTheScreen()
    {
        var r = new TargetRecorder();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        new SceneObject("Main Camera").AddComponent<Camera>();
        ShapeRenderer.Create("Prop", Vector2.Zero, Vector2.One, Color.White);
        // Far from the main camera: the view looks at its own object, and nothing there is culled by the screen's view.
        var (view, _) = Preview(new Vector2(500, 0));
        runtime.Tick(1f / 60f);

        Assert.NotNull(view.Texture);
        Assert.Equal((200, 100), (view.Texture!.Width, view.Texture.Height));
        Assert.Equal(1, view.DrawnCount);
        var into = Assert.Single(r.Polygons, p => p.Target == "Preview");
        // A unit square at the view's centre, 50 target pixels a unit (100 pixels for 2 units of height).
        Assert.Equal(new Rect(75, 25, 50, 50), into.Box);
        Assert.Single(r.Polygons, p => p.Target == "screen");
    }

    [Fact]
    public void ADisabledViewDrawsNothingAnywhereAndADestroyedOneFreesItsTexture()
    {
        var r = new TargetRecorder();
        using var runtime = new EngineRuntime(r) { RethrowCallbackExceptions = true };
        new SceneObject("Main Camera").AddComponent<Camera>();
        var (view, shape) = Preview(Vector2.Zero);
        runtime.Tick(1f / 60f);
        var texture = view.Texture!;

        view.Enabled = false;
        runtime.Tick(1f / 60f);
        // The shape must not fall back to the screen while its view is merely disabled, though it
        // stands in front of the main camera.
        Assert.Empty(r.Polygons);

        view.Enabled = true;
        runtime.Tick(1f / 60f);
        // Disabling keeps the texture, so code that holds it may go on using it when the view
        // comes back.
        Assert.Same(texture, view.Texture);
        Assert.Single(r.Polygons, p => p.Target == "Preview");

        // Only the component goes; its object and the child shape stay alive, which the last two
        // checks depend on.
        EngineObject.DestroyNow(view);
        runtime.Tick(1f / 60f);
        Assert.Contains(texture, r.Released);
        // Without its view the shape is an ordinary world drawable again.
        Assert.Single(r.Polygons, p => p.Target == "screen");
        Assert.True(shape.IsActiveAndEnabled);
    }

    [Fact]
    public void HeadlessTheViewStillRunsWithAnEmptyTexture()
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var (view, _) = Preview(Vector2.Zero);
        host.StepFrames(2);
        Assert.NotNull(view.Texture);
        // A shape below a view counts for that view alone, so the runtime's own drawing pass
        // reports 0.
        Assert.Equal((1, 0), (view.DrawnCount, host.Runtime.Drawing.DrawnCount));
        Assert.Equal(0, Log.ErrorCount);
    }
}
