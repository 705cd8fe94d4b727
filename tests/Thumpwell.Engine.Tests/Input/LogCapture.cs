/*
 * Subscribes to the engine's log event on construction and unsubscribes on Dispose, so hold it in
 * a using, opened before the action under test.
 */
using Serilog.Events;

namespace Thumpwell.Engine.Tests.Input;

/// <summary>Collects what is logged while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogEventLevel level, string text)> Messages = new();

    public LogCapture() => Debug.MessageLogged += OnLogged;

    /// <summary>
    /// Filtered afresh on each enumeration, so later messages show up too.
    /// </summary>
    public IEnumerable<string> Warnings => Messages.Where(m => m.level == LogEventLevel.Warning).Select(m => m.text);

    public IEnumerable<string> Errors => Messages.Where(m => m.level == LogEventLevel.Error).Select(m => m.text);

    public void Dispose() => Debug.MessageLogged -= OnLogged;

    private void OnLogged(LogEventLevel level, string text) => Messages.Add((level, text));
}
