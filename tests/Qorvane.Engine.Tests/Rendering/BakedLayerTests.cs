/*
 * Checks when a layer of shapes is drawn into one texture and blitted, when that texture is drawn
 * again, and when the parts are drawn directly instead. The nested Layer fixture builds a host, a
 * camera and a row of shapes under a BakedLayer, then steps enough frames for the first bake. Most
 * tests start from that settled state, change something, step frames and compare BakeCount,
 * Blitted and the frame's draw counts. Whoever creates a Layer must dispose its Host. The last
 * test builds two layers in a single host through the Baked helper.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class BakedLayerTests
{
    // 1280x720 and an orthographic size of 5: the view spans x -8.9..8.9 and y -5..5 around the camera.
    public sealed class Layer
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists before the first
        /// scene object is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        public readonly BakedLayer Baked;
        public readonly List<ShapeRenderer> Parts = new();

        public Layer(float repeat = 0f, int parts = 20)
        {
            Camera = new SceneObject("Main Camera").AddComponent<Camera>();
            var o = new SceneObject("Hills");
            Baked = o.AddComponent<BakedLayer>();
            Baked.RepeatWidth = repeat;
            // By default the centres run from x -20 to 18 in steps of 2, so the row reaches past
            // both sides of the view. Parts[10] sits at x 0, in the middle of the view, which is
            // why the change cases act on it.
            for (int i = 0; i < parts; i++)
            {
                var s = ShapeRenderer.Create("Hill" + i, new Vector2(-20 + i * 2, 0), new Vector2(1.5f, 1), Color.White);
                s.Transform.SetParent(o.Transform, true);
                Parts.Add(s);
            }
            Settle();
        }

        public int Bakes => Baked.BakeCount;

        /// <summary>
        /// Steps past the number of steady frames a layer needs before it is baked, with two to
        /// spare. Call it again after a change that makes the layer fall back to drawing its parts.
        /// </summary>
        public void Settle() => Host.StepFrames(RenderSystem.BakeSteadyFrames + 2);
    }

    [Fact]
    public void ASteadyLayerIsDrawnOnceIntoItsTextureAndThenBlittedAsOneCall()
    {
        var l = new Layer();
        Assert.True(l.Baked.Blitted);
        Assert.Equal(1, l.Bakes);
        l.Host.StepFrames(30);
        Assert.Equal(1, l.Bakes);
        Assert.Equal(1, l.Host.Renderer.CallsLastFrame);
        // All 20 parts count as a single drawn item once they are blitted.
        Assert.Equal(1, l.Host.Runtime.Drawing.DrawnCount);
        l.Host.Dispose();
    }

    // Each change must show: the layer draws its texture again on the next frame (or draws its parts).
    public static TheoryData<string, Action<Layer>> Changes() => new()
    {
        { "a part's colour", l => l.Parts[10].Color = Color.Black },
        { "a part's size", l => l.Parts[10].Size = new Vector2(3, 3) },
        { "a part moved within the layer", l => l.Parts[10].Transform.LocalPosition += new Vector3(0, 1, 0) },
        { "a part switched off", l => l.Parts[10].Enabled = false },
        { "a part joined", l => ShapeRenderer.Create("New", new Vector2(1, 1), Vector2.One, Color.White).Transform.SetParent(l.Baked.Transform, true) },
        { "the view ran past the texture", l => l.Camera.Transform.Position = new Vector3(15, 0, -10) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALayerDrawsAgainWhenWhatItShowsChanges(string change, Action<Layer> apply)
    {
        var l = new Layer();
        apply(l);
        l.Host.StepFrames(1);
        // The fixture has baked once, so exactly 2 after one frame means the layer was redrawn at
        // once, without waiting out the steady frames again.
        Assert.True(l.Bakes == 2, $"{change}: drawn {l.Bakes} times");
        Assert.True(l.Baked.Blitted, change);
        l.Host.Dispose();
    }

    [Fact]
    public void SlidingTheLayerWithinItsMarginAndARepeatingLayerAcrossRepeatsDrawNothingAgain()
    {
        var l = new Layer();
        // A slide of 1.5 units stays inside the margin the texture has around the view; the
        // camera's jump of 15 in Changes runs past it.
        l.Baked.Transform.Position = new Vector3(1.5f, 0, 0);
        l.Host.StepFrames(1);
        Assert.Equal(1, l.Bakes);
        l.Host.Dispose();

        // Its picture repeats every 4 units: the view reads the same texture a whole number of repeats along.
        var r = new Layer(repeat: 4f, parts: 40);
        Assert.Equal(1, r.Bakes);
        // The camera travels 20 units, or five repeats of 4. The 40 parts reach to x 58, so there
        // is content under the whole path.
        for (int x = 0; x <= 20; x++)
        {
            r.Camera.Transform.Position = new Vector3(x, 0, -10);
            r.Host.StepFrames(1);
        }
        Assert.Equal(1, r.Bakes);
        Assert.True(r.Baked.Blitted);
        r.Host.Dispose();
    }

    /// <summary>
    /// Overrides only Draw and offers no bounds, so it cannot be baked into a layer's texture. Its
    /// counter shows in how many frames it was drawn.
    /// </summary>
    private sealed class Rider : Drawable
    {
        public int Draws;
        public override void Draw(DrawContext context) => Draws++;
    }

    [Fact]
    public void SomethingThatCannotKeepItsBoundsRidesOnALayerAndIsDrawnEveryFrameOnItsOwn()
    {
        var l = new Layer();
        var rider = new SceneObject("Hero").AddComponent<Rider>();
        rider.Transform.SetParent(l.Baked.Transform, false);
        l.Host.StepFrames(1);
        // Read after the frame in which the rider joined, so the check below concerns only the
        // rider's movement.
        int bakes = l.Bakes;
        rider.Transform.LocalPosition = new Vector3(1, 0, 0);
        l.Host.StepFrames(3);
        Assert.Equal(bakes, l.Bakes);
        // One frame after joining plus three after moving.
        Assert.Equal(4, rider.Draws);
        Assert.True(l.Baked.Blitted);
        l.Host.Dispose();
    }

    [Fact]
    public void WhereTexturesCostMoreThanShapesThePartsAreDrawnAsUsual()
    {
        var l = new Layer();
        l.Host.Renderer.BlitsCheaply = false;
        l.Host.StepFrames(1);
        Assert.False(l.Baked.Blitted);
        Assert.True(l.Host.Runtime.Drawing.DrawnCount > 1);
        // One call per drawn item shows that no texture blit is mixed in.
        Assert.Equal(l.Host.Runtime.Drawing.DrawnCount, l.Host.Renderer.CallsLastFrame);
        l.Host.Dispose();
    }

    [Fact]
    public void WhileTheZoomMovesThePartsAreDrawnAsUsualAndOutOfViewTheLayerIsCulled()
    {
        var l = new Layer();
        // A new size would need a texture of another scale, so the parts are drawn directly until
        // the zoom has been steady long enough for the second bake.
        l.Camera.OrthographicSize = 6f;
        l.Host.StepFrames(1);
        Assert.False(l.Baked.Blitted);
        Assert.True(l.Host.Runtime.Drawing.DrawnCount > 1);
        l.Settle();
        Assert.True(l.Baked.Blitted);
        Assert.Equal(2, l.Bakes);

        l.Camera.Transform.Position = new Vector3(0, 50, -10);
        l.Host.StepFrames(1);
        // At y 50 the view spans 45 to 55, far from the parts at y 0. The layer is culled as one
        // item, not as 20.
        Assert.Equal((0, 1), (l.Host.Runtime.Drawing.DrawnCount, l.Host.Runtime.Drawing.CulledCount));
        Assert.Equal(0, l.Host.Renderer.CallsLastFrame);
        l.Host.Dispose();
    }

    [Fact]
    public void LayersWhosePartsLieApartInTheOrderAreEachBlittedOnceAndWhatLiesBetweenIsDrawn()
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        // Hills' parts come before and after the rider in the order, the clouds' right after the hills.
        var hills = Baked("Hills", [0, 0, 2, 2], new Vector2(-4, 0));
        var rider = new SceneObject("Rider").AddComponent<Rider>();
        rider.SortingOrder = 1;
        var clouds = Baked("Clouds", [2, 2, 2], new Vector2(-4, 3));
        host.StepFrames(RenderSystem.BakeSteadyFrames + 2);
        // Taken once both layers have settled, so the next frame must add exactly one draw even
        // though Hills has parts on both sides of the rider.
        int riderDraws = rider.Draws;
        host.StepFrames(1);

        Assert.True(hills.Blitted && clouds.Blitted);
        Assert.Equal(riderDraws + 1, rider.Draws);
        Assert.Equal(3, host.Runtime.Drawing.DrawnCount);
        // Three items are drawn but only the two blits reach the renderer, because Rider.Draw just
        // counts and issues no call.
        Assert.Equal(2, host.Renderer.CallsLastFrame);
    }

    /// <summary>
    /// Makes one part for each entry in orders, 2 units apart starting at from, with the entry as
    /// its sorting order. The layer stays at the origin and the parts keep their world places when
    /// parented.
    /// </summary>
    private static BakedLayer Baked(string name, int[] orders, Vector2 from)
    {
        var layer = new SceneObject(name).AddComponent<BakedLayer>();
        for (int i = 0; i < orders.Length; i++)
        {
            var s = ShapeRenderer.Create(name + i, from + new Vector2(i * 2, 0), new Vector2(1.5f, 1), Color.White);
            s.SortingOrder = orders[i];
            s.Transform.SetParent(layer.Transform, true);
        }
        return layer;
    }
}
