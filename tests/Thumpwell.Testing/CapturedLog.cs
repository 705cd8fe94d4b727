using Serilog.Events;
using Thumpwell.Engine;

namespace Thumpwell.Testing;

/// <summary>Collects what the engine logs while it is alive.</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogEventLevel Level, string Text)> _lines = new();

    public CapturedLog() => Debug.MessageLogged += OnMessage;

    public void Dispose() => Debug.MessageLogged -= OnMessage;

    public IReadOnlyList<string> At(LogEventLevel level)
    {
        lock (_gate) return _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    public IReadOnlyList<string> Warnings => At(LogEventLevel.Warning);

    public IReadOnlyList<string> Errors => At(LogEventLevel.Error);

    private void OnMessage(LogEventLevel level, string text)
    {
        lock (_gate) _lines.Add((level, text));
    }
}
