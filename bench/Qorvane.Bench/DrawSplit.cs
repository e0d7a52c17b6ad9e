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
        double on = 0, off = 0;
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            drawing.Enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            stage.Play(Block);
            on += sw.Elapsed.TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            drawing.Enabled = false;
            sw.Restart();
            stage.Play(Block);
            off += sw.Elapsed.TotalMicroseconds;
        }
        drawing.Enabled = true;
        int frames = rounds * Block;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame drawing on {on / frames:F1} us, off {off / frames:F1} us, drawing {(on - off) / frames:F1} us; {(double)bytes / frames:F1} B/frame; load {Load()}"));
        Console.WriteLine($"drawables {drawing.DrawableCount}, drawn {drawing.DrawnCount}, culled {drawing.CulledCount}, settled {drawing.SettledCount}, calls {stage.Host.Renderer.CallsLastFrame}");
        Split(stage, rounds);
        if (Environment.GetEnvironmentVariable("U48D_PROBE") == "1") Probe(stage);
    }

    private static void Probe(StageCrowd stage)
    {
        var canvases = new List<Canvas>();
        stage.Host.Runtime.FindAll(canvases);
        foreach (var c in canvases)
        {
            int all = 0, active = 0, graphics = 0, labels = 0;
            var types = new Dictionary<string, int>();
            void Walk(SceneObject o, bool act)
            {
                all++;
                act = act && o.ActiveSelf;
                if (act) active++;
                foreach (var comp in o.Components)
                    if (comp is Graphic g && act && g.IsActiveAndEnabled) { graphics++; if (g is Label) labels++; types[g.GetType().Name] = types.GetValueOrDefault(g.GetType().Name) + 1; }
                foreach (var k in o.Transform.ChildList) Walk(k.Owner, act);
            }
            Walk(c.Owner, true);
            Console.WriteLine($"{c.Owner.Name}: objects {all}, active {active}, graphics {graphics}, labels {labels}: " + string.Join(", ", types.Select(t => t.Key + " " + t.Value)));
        }
        var rigs = new List<SkeletonAnimation>();
        stage.Host.Runtime.FindAll(rigs);
        foreach (var r in rigs) if (r.HasRig) Console.WriteLine($"rig {r.Owner.Name} {r.Rig!.Name} slots {r.Skeleton.Slots.Count} bones {r.Skeleton.Bones.Count} on {r.IsActiveAndEnabled}");
    }

    /// <summary>Each kind's drawables drawn once more per frame, as the frame drew them (culled ones left out).</summary>
    private static void Split(StageCrowd stage, int rounds)
    {
        var runtime = stage.Host.Runtime;
        var drawing = runtime.Drawing;
        var all = new List<Drawable>();
        var context = new DrawContext(stage.Host.Renderer);
        var cam = drawing.MainCamera!;
        var kinds = new Dictionary<string, (double Us, long Bytes, int Count)>(StringComparer.Ordinal);
        int frames = rounds * Block / 4;
        for (int f = 0; f < frames; f++)
        {
            stage.Play(1);
            all.Clear();
            runtime.FindAll(all);
            float size = cam.OrthographicSize;
            var center = cam.Center;
            float aspect = (float)stage.Host.Renderer.Width / stage.Host.Renderer.Height;
            var view = Rect.FromCenter(center, new System.Numerics.Vector2(size * aspect, size) * 2f);
            foreach (var d in all)
            {
                if (!d.IsActiveAndEnabled || d.view != null) continue;
                if (d.Space == DrawSpace.World)
                {
                    if (d.bake != null) continue;
                    if (d.WorldBoundsForCulling(out var b) && !b.Overlaps(view)) continue;
                    context.SetWorld(cam, size, center, 0f);
                }
                else context.SetScreen(d.Space);
                string kind = Kind(d);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                d.Draw(context);
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                long b2 = GC.GetAllocatedBytesForCurrentThread() - before;
                kinds.TryGetValue(kind, out var k);
                kinds[kind] = (k.Us + us, k.Bytes + b2, k.Count + 1);
            }
        }
        double total = 0;
        foreach (var (_, k) in kinds) total += k.Us;
        foreach (var (name, k) in kinds.OrderByDescending(p => p.Value.Us))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-40} {k.Us / frames,8:F1} us/frame {100 * k.Us / total,5:F1} %  {(double)k.Bytes / frames,7:F1} B/frame  {(double)k.Count / frames,6:F1} drawn/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"all drawables",-40} {total / frames,8:F1} us/frame"));
    }

    // Canvases by name: the HUD is several, each its own cost.
    private static string Kind(Drawable d) => d switch
    {
        Canvas c => "Canvas " + c.Owner.Name,
        SkeletonAnimation => "SkeletonAnimation (rig)",
        Model3D => "Model3D (3D rig)",
        _ => d.GetType().Name,
    };

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
