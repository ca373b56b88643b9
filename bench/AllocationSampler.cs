using System.Diagnostics.Tracing;

namespace Brackenhold.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) counted by type, so a benchmark
/// run can say what its garbage is made of.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> bytesByType = new();
    bool on;

    public void Start() { lock (bytesByType) { bytesByType.Clear(); on = true; } }
    public void Stop() { lock (bytesByType) on = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level brings the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName"), sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long bytes = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (bytesByType)
        {
            if (!on) return;
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + bytes;
        }
    }

    public void Print(int frames, int top = 15)
    {
        lock (bytesByType)
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"//   {bytes / 1024.0 / frames,8:F2} KB per frame  {type}");
    }
}
