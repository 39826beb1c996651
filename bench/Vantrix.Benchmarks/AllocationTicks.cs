using System.Diagnostics.Tracing;

namespace Vantrix.Benchmarks;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by type, to
/// find what still allocates in a frame that should not: set VANTRIX_PROBE_ALLOCATIONS=1 for the crowd probe.
/// </summary>
public sealed class AllocationTicks : EventListener
{
    private readonly Dictionary<string, int> counts = new();
    private bool listening;

    public void Begin() => listening = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
        lock (counts) counts[type] = counts.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (counts)
            foreach (var (type, n) in counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {n,5} ticks  {type}");
    }
}
