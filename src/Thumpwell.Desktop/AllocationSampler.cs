using System.Diagnostics.Tracing;

namespace Thumpwell.Desktop;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB allocated) by type, to say where garbage comes from.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types) _types[name] = _types.GetValueOrDefault(name) + 1;
    }

    public string Summary()
    {
        lock (_types)
        {
            var top = _types.OrderByDescending(kv => kv.Value).Take(8).Select(kv => $"{kv.Value} x {kv.Key}");
            return "Allocation samples by type: " + string.Join(", ", top) + ".";
        }
    }
}
