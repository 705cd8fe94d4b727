using Serilog.Events;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>What the game logs while it is alive, so a test can say which warnings and errors it expects.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogEventLevel Level, string Text)> _lines = new();

    public LogRecorder() => Debug.MessageLogged += OnMessage;

    public void Dispose() => Debug.MessageLogged -= OnMessage;

    public IReadOnlyList<string> Warnings => At(LogEventLevel.Warning);

    public IReadOnlyList<string> Errors => At(LogEventLevel.Error);

    /// <summary>Fails unless the warnings and errors logged are exactly one per expected fragment, in any order.</summary>
    public void ExpectOnly(params string[] fragments)
    {
        var logged = new List<string>(Warnings.Concat(Errors));
        foreach (var fragment in fragments)
        {
            var index = logged.FindIndex(l => l.Contains(fragment, StringComparison.Ordinal));
            Assert.True(index >= 0, $"Expected a warning or error with \"{fragment}\"; logged: {string.Join(" | ", logged)}");
            logged.RemoveAt(index);
        }
        Assert.True(logged.Count == 0, "Unexpected warnings or errors: " + string.Join(" | ", logged));
    }

    private IReadOnlyList<string> At(LogEventLevel level)
    {
        lock (_gate) return _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    private void OnMessage(LogEventLevel level, string text)
    {
        lock (_gate) _lines.Add((level, text));
    }
}
