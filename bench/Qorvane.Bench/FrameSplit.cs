using System.Diagnostics;
using System.Globalization;
using Qorvane.Engine.Core;

namespace Qorvane.Bench;

/// <summary>
/// Where a steady frame of stage 1-3's crowd goes, which BenchmarkDotNet only gives whole: probes at
/// both ends of every frame phase stamp the clock, so each span between two stamps is one stretch of
/// the frame loop (a phase's systems, or the component calls and routines run between phases).
/// dotnet Qorvane.Bench.dll --frame-split [--enemies N] [--stacked] [--no-draw] [--frames N] [--spin] [--cpu] [--alloc-types]
/// --no-draw takes the draw system out, leaving the logic alone; --spin plays frames only (no probes),
/// for a sampling profiler attached from outside; --cpu stamps the spans on the thread's CPU clock, so
/// a loaded machine's other processes stay out of them (each stamp then costs a system call, about a
/// microsecond a span, the same on both sides of a comparison); --alloc-types names the types the
/// measured frames allocate, sampled about every 100 KB (run a few hundred thousand frames).
/// </summary>
public static class FrameSplit
{
    public const string Switch = "--frame-split";

    // Stamps in frame order: a probe before each phase's first system and after its last.
    private static readonly string[] Spans =
    [
        "input systems", "starts + fixed-step calls", "physics (fixed-step systems)", "fixed routines, starts, per-frame calls, routines, delays",
        "animation systems", "late calls", "after-late systems", "-", "tweens", "-", "camera", "-", "draw", "end-of-frame routines",
        "end-of-frame systems",
    ];

    public static void Run(string[] args)
    {
        int enemies = Option(args, "--enemies", 30), frames = Option(args, "--frames", 3000);
        using var stage = new StageCrowd();
        stage.Load(enemies, args.Contains("--stacked"), keepAuthored: !args.Contains("--spawned-only"));
        var runtime = stage.Host.Runtime;
        if (args.Contains("--no-draw")) runtime.RemoveSystem(runtime.Drawing);
        stage.Play(600);
        if (args.Contains("--spin"))
        {
            double cpu = ThreadCpuUs();
            var spin = Stopwatch.StartNew();
            stage.Play(frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{spin.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame ({(ThreadCpuUs() - cpu) / frames:F1} us on the thread's CPU clock) over {frames} frames"));
            return;
        }

        var clock = new Stamps(args.Contains("--cpu"));
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            runtime.AddSystem(phase, clock, int.MinValue);
            runtime.AddSystem(phase, clock, int.MaxValue);
        }
        stage.Play(60);
        using var allocations = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        allocations?.Start();
        clock.Reset();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double cpuFrom = ThreadCpuUs();
        var whole = Stopwatch.StartNew();
        stage.Play(frames);
        double totalUs = whole.Elapsed.TotalMilliseconds * 1000 / frames;
        double cpuUs = (ThreadCpuUs() - cpuFrom) / frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{stage.EnemyCount} enemies{(args.Contains("--stacked") ? " stacked" : " spread")}{(args.Contains("--no-draw") ? ", no draw" : "")}: {totalUs:F1} us/frame ({cpuUs:F1} us on the thread's CPU clock), {(double)bytes / frames:F1} B/frame"));
        for (int i = 0; i < Spans.Length; i++)
        {
            if (Spans[i] == "-") continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {clock.SpanUs(i, frames),8:F1} us {clock.SpanBytes(i, frames),6:F1} B  {Spans[i]}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {totalUs - clock.TotalUs(frames),8:F1} us  loads, destroys, list upkeep and the probes"));
        allocations?.Print();
    }

    /// <summary>CPU time this thread has run, in µs: on a shared machine it leaves out the time other processes held the core.</summary>
    internal static double ThreadCpuUs()
    {
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    private static long ThreadCpuNs()
    {
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>One probe system listed twice in every phase; its runs are counted within the frame.</summary>
    private sealed class Stamps(bool cpuClock) : IFrameSystem
    {
        private readonly long[] ticks = new long[Spans.Length];
        private readonly long[] allocated = new long[Spans.Length];
        private long last, lastBytes;
        private int index = -1;
        private long lastFrame = -1;

        public void Reset()
        {
            Array.Clear(ticks);
            Array.Clear(allocated);
        }

        public double SpanBytes(int span, int frames) => (double)allocated[span] / frames;

        public void Run(FramePhase phase)
        {
            long now = cpuClock ? ThreadCpuNs() : Stopwatch.GetTimestamp();
            long heap = GC.GetAllocatedBytesForCurrentThread();
            if (Time.FrameCount != lastFrame)
            {
                lastFrame = Time.FrameCount;
                index = -1;
            }
            // Fixed steps may run more than once a frame; their spans add up.
            int at = phase == FramePhase.Input ? index + 1 : StampIndex(phase, index);
            if (index >= 0 && at > 0)
            {
                ticks[at - 1] += now - last;
                allocated[at - 1] += heap - lastBytes;
            }
            index = at;
            last = now;
            lastBytes = heap;
        }

        // Stamp k (0-based) sits after span k-1: phase p's start is stamp 2p, its end 2p+1.
        private static int StampIndex(FramePhase phase, int previous)
        {
            int start = 2 * (int)phase;
            return previous == start ? start + 1 : start;
        }

        private double TicksPerSecond => cpuClock ? 1e9 : Stopwatch.Frequency;

        public double SpanUs(int span, int frames) => ticks[span] * 1e6 / TicksPerSecond / frames;

        public double TotalUs(int frames)
        {
            long sum = 0;
            foreach (long t in ticks) sum += t;
            return sum * 1e6 / TicksPerSecond / frames;
        }
    }
}
