/*
 * Checks that drawables are drawn by layer, then by sorting order, then by age, even when they are
 * added, destroyed or reordered between frames. Markers made by Make append their names to one
 * shared list as they are drawn, so the list records the draw order of the frames stepped since it
 * was last cleared. One test walks through small cases by hand; the other compares a large random
 * batch with a plain LINQ sort.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>Writes its name to a shared list when drawn.</summary>
    private sealed class Marker : Drawable
    {
        /// <summary>
        /// Has no usable default: Make must set it before a frame is stepped, or Draw fails.
        /// </summary>
        public List<string> Drawn = null!;
        public override void Draw(DrawContext context) => Drawn.Add(Name);
    }

    private static Marker Make(List<string> drawn, string name, int order, string layer = SortingLayers.Default)
    {
        var m = new SceneObject(name).AddComponent<Marker>();
        m.Drawn = drawn;
        m.SortingLayer = layer;
        m.SortingOrder = order;
        return m;
    }

    [Fact]
    public void DrawablesMadeInLaterFramesTakeTheirPlaceInTheOrder()
    {
        using var host = new HeadlessHost();
        var drawn = new List<string>();
        Make(drawn, "a0", 0);
        Make(drawn, "a5", 5);
        Make(drawn, "front", 0, "ForeGround");
        host.StepFrames(1);

        // In the order of layer, then order, ties in the order they were made.
        var gone = Make(drawn, "gone", 1);
        Make(drawn, "b5", 5);
        Make(drawn, "back", 9, "Background");
        Make(drawn, "b-1", -1);
        var old = Make(drawn, "old", 3);
        host.StepFrames(1);
        // This one had already been drawn and leaves a hole in the order, while "never" below is
        // destroyed before any frame has seen it.
        Destroy(gone.Owner);
        Make(drawn, "c3", 3);
        var never = Make(drawn, "never", 2);
        Destroy(never.Owner);
        drawn.Clear();
        host.StepFrames(2);

        string[] frame = ["back", "b-1", "a0", "old", "c3", "a5", "b5", "front"];
        // "back" comes first despite its order of 9, because the layer outranks the order. "old"
        // precedes "c3" as both have order 3 and it was made earlier.
        Assert.Equal([.. frame, .. frame], drawn);

        // A changed order still moves a drawable.
        old.SortingOrder = 10;
        drawn.Clear();
        host.StepFrames(1);
        // With order 10 it passes "b5" but stays behind "front", which is in a later layer.
        Assert.Equal(["back", "b-1", "a0", "c3", "a5", "b5", "old", "front"], drawn);
        Assert.Equal(8, host.Runtime.Drawing.DrawableCount);
    }

    [Fact]
    public void ManyMadeAtOnceAmongHolesLandWhereAFullSortPutsThem()
    {
        using var host = new HeadlessHost();
        var drawn = new List<string>();
        string[] layers = ["Background", SortingLayers.Default, "ForeGround"];
        // The fixed seed makes a failure repeatable.
        var random = new Random(7);
        var all = new List<Marker>();
        Marker Add(string name)
        {
            // Seven orders in three layers give only 21 places for 300 markers, so ties are
            // certain.
            var m = Make(drawn, name, random.Next(-3, 4), layers[random.Next(layers.Length)]);
            all.Add(m);
            return m;
        }
        for (int i = 0; i < 300; i++) Add("a" + i);
        host.StepFrames(1);
        // Holes in runs and alone, then a batch of new ones in the same frame, ties among old and new.
        for (int i = 0; i < all.Count; i += random.Next(1, 9)) Destroy(all[i].Owner);
        // Removal keeps the list in creation order, which the expected sort uses to break ties.
        all.RemoveAll(m => m.IsDestroyed);
        for (int i = 0; i < 40; i++) Add("b" + i);
        drawn.Clear();
        host.StepFrames(1);

        var expected = all.OrderBy(m => m.LayerIndex).ThenBy(m => m.SortingOrder).ThenBy(m => all.IndexOf(m)).Select(m => m.Name);
        Assert.Equal(expected, drawn);
    }

    /// <summary>
    /// Destroys at once, so IsDestroyed can be relied on right after the call.
    /// </summary>
    private static void Destroy(SceneObject o) => EngineObject.DestroyNow(o);
}
