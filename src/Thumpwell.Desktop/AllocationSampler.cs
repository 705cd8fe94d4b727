using System.Diagnostics.Tracing;

namespace Thumpwell.Desktop;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by type and by the thread that
/// allocated (its name as the system knows it), to say where garbage comes from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private readonly Dictionary<long, string> _threadNames = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types)
        {
            var key = $"{name} on {ThreadName(e.OSThreadId)}";
            _types[key] = _types.GetValueOrDefault(key) + 1;
        }
    }

    private string ThreadName(long id)
    {
        if (_threadNames.TryGetValue(id, out var known)) return known;
        string name;
        try
        {
            name = File.ReadAllText($"/proc/self/task/{id}/comm").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            name = $"thread {id}";
        }
        if (id == Environment.ProcessId) name = "the main thread";
        _threadNames[id] = name;
        return name;
    }

    public string Summary()
    {
        lock (_types)
        {
            var top = _types.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Value} x {kv.Key}");
            return "Allocation samples by type: " + string.Join(", ", top) + ".";
        }
    }
}
