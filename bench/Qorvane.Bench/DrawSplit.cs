using System.Diagnostics;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Bench;

/// <summary>
/// Where the drawing of a stage 1-3 frame goes, which a whole-frame benchmark cannot say: the frame
/// with drawing on and off (interleaved blocks, so a busy machine hits both alike), the bytes a frame
/// allocates, and each kind of drawable drawn again on its own with a stopwatch around it:
/// dotnet Qorvane.Bench.dll --draw-split [--rounds N]
/// </summary>
public static class DrawSplit
{
    public const string Switch = "--draw-split";
    private const int Block = 480;

    public static void Run(int rounds)
    {
        using var stage = new StageCrowd();
        stage.Load(30, stacked: false);
        stage.Play(Block * 4);
        var drawing = stage.Host.Runtime.Drawing;
        // The draw phase alone on this thread's CPU clock: time other processes held the core left out.
        var phase = new PhaseClock();
        stage.Host.Runtime.AddSystem(FramePhase.Draw, phase, int.MinValue);
        stage.Host.Runtime.AddSystem(FramePhase.Draw, phase, int.MaxValue);
        var drawCpu = new List<double>();
        // A shared machine slows some blocks down; the quickest block of each kind is the cost itself.
        var on = new List<double>();
        var off = new List<double>();
        long bytes = 0, bytesOff = 0;
        for (int r = 0; r < rounds; r++)
        {
            drawing.Enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            phase.Total = 0;
            var sw = Stopwatch.StartNew();
            stage.Play(Block);
            on.Add(sw.Elapsed.TotalMicroseconds / Block);
            drawCpu.Add(phase.Total / Block);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            drawing.Enabled = false;
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            stage.Play(Block);
            off.Add(sw.Elapsed.TotalMicroseconds / Block);
            bytesOff += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        drawing.Enabled = true;
        on.Sort();
        off.Sort();
        drawCpu.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame drawing on {on[0]:F1} us (median {on[on.Count / 2]:F1}), off {off[0]:F1} us (median {off[off.Count / 2]:F1}), drawing {on[0] - off[0]:F1} us; {(double)bytes / (rounds * Block):F1} B/frame drawing on, {(double)bytesOff / (rounds * Block):F1} off; load {Load()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw phase on the thread's CPU clock {drawCpu[0]:F1} us (median {drawCpu[drawCpu.Count / 2]:F1})"));
        Console.WriteLine($"drawables {drawing.DrawableCount}, drawn {drawing.DrawnCount}, culled {drawing.CulledCount}, settled {drawing.SettledCount}, renderer calls {stage.Host.Renderer.CallsLastFrame}");
        Split(stage, rounds);
    }

    /// <summary>Each kind's drawables tested against the view and drawn once more per frame, as the frame does it; baked ones left out.</summary>
    private static void Split(StageCrowd stage, int rounds)
    {
        var runtime = stage.Host.Runtime;
        var drawing = runtime.Drawing;
        var all = new List<Drawable>();
        var context = new DrawContext(stage.Host.Renderer);
        var cam = drawing.MainCamera!;
        var kinds = new Dictionary<string, (double Us, long Bytes, int Count)>(StringComparer.Ordinal);
        var best = new Dictionary<string, double>(StringComparer.Ordinal);
        const int BlockFrames = 60;
        int frames = rounds * BlockFrames;
        for (int f = 0; f < frames; f++)
        {
            if (f % BlockFrames == 0 && f > 0) Keep(kinds, best, BlockFrames);
            stage.Play(1);
            all.Clear();
            runtime.FindAll(all);
            float size = cam.OrthographicSize;
            var center = cam.Center;
            float aspect = (float)stage.Host.Renderer.Width / stage.Host.Renderer.Height;
            var view = Rect.FromCenter(center, new System.Numerics.Vector2(size * aspect, size) * 2f);
            foreach (var d in all)
            {
                if (!d.IsActiveAndEnabled || d.view != null || d.quiet) continue;
                if (d.Space == DrawSpace.World && d.bake != null) continue;
                string kind = Kind(d);
                long before = GC.GetAllocatedBytesForCurrentThread();
                // The culling test is the kind's cost too (a rig's box is taken afresh each frame).
                long t0 = Stopwatch.GetTimestamp();
                if (d.Space == DrawSpace.World)
                {
                    bool culled = d.WorldBoundsForCulling(out var b) && !b.Overlaps(view);
                    context.SetWorld(cam, size, center, 0f);
                    if (!culled) d.Draw(context);
                }
                else
                {
                    context.SetScreen(d.Space);
                    d.Draw(context);
                }
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                long b2 = GC.GetAllocatedBytesForCurrentThread() - before;
                kinds.TryGetValue(kind, out var k);
                kinds[kind] = (k.Us + us, k.Bytes + b2, k.Count + 1);
            }
        }
        Keep(kinds, best, BlockFrames);
        double total = 0;
        foreach (var (_, us) in best) total += us;
        foreach (var (name, us) in best.OrderByDescending(p => p.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-40} {us,8:F1} us/frame {100 * us / total,5:F1} %  {(double)kinds[name].Bytes / frames,7:F1} B/frame  {(double)kinds[name].Count / frames,6:F1} tested/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"all drawables",-40} {total,8:F1} us/frame (quickest block of each)"));
    }

    // The quickest block's time per frame of each kind; the counts and bytes run on over all blocks.
    private static void Keep(Dictionary<string, (double Us, long Bytes, int Count)> kinds, Dictionary<string, double> best, int blockFrames)
    {
        foreach (var name in kinds.Keys.ToArray())
        {
            var k = kinds[name];
            double us = k.Us / blockFrames;
            if (!best.TryGetValue(name, out var b) || us < b) best[name] = us;
            kinds[name] = (0, k.Bytes, k.Count);
        }
    }

    // Canvases by name: the HUD is several, each its own cost.
    private static string Kind(Drawable d) => d switch
    {
        Canvas c => "Canvas " + c.Owner.Name,
        SkeletonAnimation => "SkeletonAnimation (rig)",
        Model3D => "Model3D (3D rig)",
        _ => d.GetType().Name,
    };

    /// <summary>Listed first and last in the draw phase: adds up the thread CPU time between its two runs.</summary>
    private sealed class PhaseClock : IFrameSystem
    {
        private double start;
        private bool open;
        public double Total;

        public void Run(FramePhase phase)
        {
            double now = FrameSplit.ThreadCpuUs();
            if (open) Total += now - start;
            else start = now;
            open = !open;
        }
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
