using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Qorvane.Bench;

/// <summary>
/// Listens to the runtime's JIT events and adds up compile time per assembly-ish group (the first
/// two parts of a method's namespace), so a load can be split into whose code was being compiled.
/// </summary>
public sealed class JitRecorder : EventListener
{
    private const int MethodLoadVerbose = 143, MethodJittingStarted = 145;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    private readonly ConcurrentDictionary<long, (DateTime At, string Group, string Method)> started = new();
    private readonly ConcurrentDictionary<string, (int Count, double Ms)> groups = new();
    private readonly ConcurrentBag<(string Method, double Ms)> onLoader = new();
    private volatile bool recording;

    /// <summary>Starts recording; the calling thread is the one whose stops to compile are listed by <see cref="Slowest"/>.</summary>
    public void Start()
    {
        groups.Clear();
        onLoader.Clear();
        loaderOs = OperatingSystem.IsLinux() ? gettid() : -1;
        recording = true;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();

    // The runtime hands its events to listeners on a thread of its own, so the loader is known by its OS id.
    private long loaderOs;

    public void Stop() => recording = false;

    public IEnumerable<(string Group, int Count, double Ms)> Groups =>
        groups.Select(g => (g.Key, g.Value.Count, g.Value.Ms)).OrderByDescending(g => g.Ms);

    /// <summary>The methods the loading thread itself waited longest to compile (tiering's background compiles left out).</summary>
    public IEnumerable<(string Method, double Ms)> Slowest(int count) => onLoader.OrderByDescending(m => m.Ms).Take(count);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.Payload is null) return;
        if (e.EventId == MethodJittingStarted)
        {
            var id = Convert.ToInt64(e.Payload[0], System.Globalization.CultureInfo.InvariantCulture);
            var ns = (string)e.Payload[4]!;
            started[id] = (e.TimeStamp, GroupOf(ns), e.OSThreadId == loaderOs ? ns + "::" + (string)e.Payload[5]! : "");
        }
        else if (e.EventId == MethodLoadVerbose)
        {
            var id = Convert.ToInt64(e.Payload[0], System.Globalization.CultureInfo.InvariantCulture);
            if (!started.TryRemove(id, out var s)) return;
            double ms = (e.TimeStamp - s.At).TotalMilliseconds;
            groups.AddOrUpdate(s.Group, (1, ms), (_, v) => (v.Count + 1, v.Ms + ms));
            if (s.Method.Length > 0) onLoader.Add((s.Method, ms));
        }
    }

    private static string GroupOf(string ns)
    {
        // "[Assembly]Namespace.Type" is not what the event gives: it is the type's full name.
        int generic = ns.IndexOf('[');
        if (generic > 0) ns = ns[..generic];
        var parts = ns.Split('.');
        return parts.Length >= 2 ? parts[0] + "." + parts[1] : ns;
    }
}
