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

    private readonly ConcurrentDictionary<long, (DateTime At, string Group)> started = new();
    private readonly ConcurrentDictionary<string, (int Count, double Ms)> groups = new();
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    public IEnumerable<(string Group, int Count, double Ms)> Groups =>
        groups.Select(g => (g.Key, g.Value.Count, g.Value.Ms)).OrderByDescending(g => g.Ms);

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
            started[id] = (e.TimeStamp, GroupOf((string)e.Payload[4]!));
        }
        else if (e.EventId == MethodLoadVerbose)
        {
            var id = Convert.ToInt64(e.Payload[0], System.Globalization.CultureInfo.InvariantCulture);
            if (!started.TryRemove(id, out var s)) return;
            double ms = (e.TimeStamp - s.At).TotalMilliseconds;
            groups.AddOrUpdate(s.Group, (1, ms), (_, v) => (v.Count + 1, v.Ms + ms));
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
