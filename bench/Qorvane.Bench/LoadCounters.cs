/*
 * Takes process-wide snapshots of runtime counters and prints the difference between two of them
 * as the cost of a load. A caller reads Now before and after the load and hands both to Print,
 * earlier first, since each figure is the second minus the first. The per-method detail comes from
 * a JitRecorder, whose list PrintOwn also prints by itself.
 */
using System.Globalization;
using System.Runtime;

namespace Qorvane.Bench;

/// <summary>What a load costs besides its wall time: JIT time and methods, allocation, collections.</summary>
public readonly record struct LoadCounters(TimeSpan Jit, long Methods, long Allocated, int Collections, TimeSpan GcPause)
{
    /// <summary>
    /// The counters only grow while the process runs, so one snapshot means little alone.
    /// Collection counts for generation 0 include collections of the older generations, which sweep
    /// it too.
    /// </summary>
    public static LoadCounters Now() => new(JitInfo.GetCompilationTime(), JitInfo.GetCompiledMethodCount(),
        GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.GetTotalPauseDuration());

    public static void Print(LoadCounters a, LoadCounters b, double buildMs, double loadMs, JitRecorder jit)
    {
        var c = CultureInfo.InvariantCulture;
        // The load time includes the build, so 900 ms with a 700 ms build leaves 200 ms for the
        // first frame.
        Console.WriteLine(string.Create(c, $"load {loadMs:F1} ms = build {buildMs:F1} ms + first frame {loadMs - buildMs:F1} ms"));
        Console.WriteLine(string.Create(c,
            $"  JIT {(b.Jit - a.Jit).TotalMilliseconds:F1} ms over {b.Methods - a.Methods} methods; allocated {(b.Allocated - a.Allocated) / 1024.0 / 1024.0:F1} MB; gen0 collections {b.Collections - a.Collections}, GC pause {(b.GcPause - a.GcPause).TotalMilliseconds:F1} ms"));
        foreach (var (group, count, ms) in jit.Groups.Take(14))
            Console.WriteLine(string.Create(c, $"  {group,-40} {count,5} methods {ms,8:F1} ms"));
        PrintOwn("  on the loading thread", jit);
    }

    /// <summary>What the main thread itself stopped to compile, the slowest first.</summary>
    public static void PrintOwn(string what, JitRecorder jit)
    {
        var c = CultureInfo.InvariantCulture;
        var own = jit.Slowest(int.MaxValue).ToList();
        Console.WriteLine(string.Create(c, $"{what}: {own.Count} methods, {own.Sum(m => m.Ms):F1} ms; the slowest:"));
        // JIT_TOP changes only how many rows follow and must be an integer; the count and sum
        // above cover the full list.
        foreach (var (method, ms) in own.Take(Environment.GetEnvironmentVariable("JIT_TOP") is { } top ? int.Parse(top, c) : 25))
            Console.WriteLine(string.Create(c, $"    {ms,6:F1} ms  {(method.Length > 140 ? method[..140] : method)}"));
    }
}
