using System.Diagnostics;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Core;

/// <summary>Costs that must grow with the number of objects, not with its square.</summary>
public class ScaleTests
{
    private const string Stage = "Assets/Scenes/Crowd.scene", Empty = "Assets/Scenes/Empty.scene";

    private static int crowd;

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.BuildList.Add(Empty, _ => { });
        host.Runtime.Scenes.BuildList.Add(Stage, _ =>
        {
            for (int i = 0; i < crowd; i++)
                ShapeRenderer.Create("Prop", new Vector2(i % 100, i / 100), Vector2.One, Color.White, i % 7);
        });
        return host;
    }

    /// <summary>Best of five, so one slow collection or a busy machine does not decide it.</summary>
    private static double UnloadSeconds(int drawn)
    {
        crowd = drawn;
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            using var host = Host();
            host.Runtime.Scenes.LoadNow(1);
            host.StepFrames(1);
            Assert.Equal(drawn, host.Runtime.Drawing.DrawableCount);
            var watch = Stopwatch.StartNew();
            host.Runtime.Scenes.LoadNow(0);
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
            Assert.Equal(0, host.Runtime.Drawing.DrawableCount);
        }
        return best;
    }

    [Fact]
    public void UnloadingTenTimesTheObjectsTakesAboutTenTimesAsLong()
    {
        UnloadSeconds(2000); // warm up the code paths
        double small = UnloadSeconds(2000), large = UnloadSeconds(20_000);
        // Linear would be 10x; quadratic 100x. The bound leaves room for caches, the collector and
        // a machine busy with other work (the smaller run is short enough for noise to weigh).
        Assert.True(large < small * 40, $"2k drawn unload in {small * 1000:F2} ms, 20k in {large * 1000:F2} ms ({large / small:F0}x)");
    }
}
