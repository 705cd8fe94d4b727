using Serilog.Events;
using Thumpwell.Engine;

namespace Thumpwell.Testing;

/// <summary>
/// Watches the game's log for the test that is running: every error, and every warning, must be one the
/// test declared (<see cref="ExpectErrorAttribute"/>, <see cref="ExpectWarningAttribute"/>, or
/// <see cref="LoggedTest.ExpectError"/> and <see cref="LoggedTest.ExpectWarning"/> from inside the test), and
/// every declared message must appear. Recorders nest: while an inner one is open it alone hears the log,
/// so the guard can test itself.
/// </summary>
public static class LogGuard
{
    private static readonly object Gate = new();
    private static readonly Stack<LogRecorder> Open = new();
    private static bool _listening;

    /// <summary>The recorder that hears the log now, or null between tests.</summary>
    public static LogRecorder? Current
    {
        get
        {
            lock (Gate) return Open.Count > 0 ? Open.Peek() : null;
        }
    }

    /// <summary>Opens a recorder that hears every message from now until it is verified or closed.</summary>
    public static LogRecorder Begin()
    {
        lock (Gate)
        {
            if (!_listening)
            {
                Debug.MessageLogged += Heard;
                _listening = true;
            }
            var recorder = new LogRecorder();
            Open.Push(recorder);
            return recorder;
        }
    }

    /// <summary>Declares a message on the current recorder; outside a test it is a fault of the test itself.</summary>
    public static void Expect(LogEventLevel level, string fragment)
    {
        var current = Current ?? throw new InvalidOperationException("An expected log message was declared outside a log-guarded test.");
        current.Expect(level, fragment);
    }

    internal static void Close(LogRecorder recorder)
    {
        lock (Gate)
        {
            // Recorders left open by a test that failed early are closed with the one that opened before them.
            while (Open.Count > 0)
                if (ReferenceEquals(Open.Pop(), recorder)) break;
        }
    }

    private static void Heard(LogEventLevel level, string text)
    {
        if (level < LogEventLevel.Warning) return;
        Current?.Add(level, text);
    }
}
