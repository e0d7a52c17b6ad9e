using System.Diagnostics.Tracing;
using System.Globalization;

namespace Qorvane.Bench;

/// <summary>
/// Names what a long run allocates: the runtime reports one sampled allocation about every 100 KB with
/// its type, so a slow growth of a few bytes a frame shows its types over a few hundred thousand frames.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Ticks, long Bytes)> seen = new();
    private bool listening;

    public void Start() => listening = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int name = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        var type = name >= 0 ? e.Payload![name] as string ?? "?" : "?";
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload![amount], CultureInfo.InvariantCulture) : 0;
        lock (seen)
        {
            seen.TryGetValue(type, out var s);
            seen[type] = (s.Ticks + 1, s.Bytes + bytes);
        }
    }

    public void Print()
    {
        lock (seen)
        {
            foreach (var (type, s) in seen.OrderByDescending(p => p.Value.Bytes))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s.Ticks,4} samples {s.Bytes / 1024.0,8:F0} KB  {type}"));
        }
    }
}
