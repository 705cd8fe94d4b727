using Serilog.Core;
using Serilog.Events;

namespace Thumpwell.Engine;

/// <summary>
/// Wraps the log file: a write or close that fails (a full disk, a lost drive) never reaches the game. The
/// first failure is handed to the callback once and the file is written no more this run.
/// </summary>
internal sealed class GuardedSink : ILogEventSink, IDisposable
{
    private readonly ILogEventSink _inner;
    private readonly Action<Exception> _failed;
    private int _broken;

    public GuardedSink(ILogEventSink inner, Action<Exception> failed)
    {
        _inner = inner;
        _failed = failed;
    }

    public bool broken => Volatile.Read(ref _broken) != 0;

    public void Emit(LogEvent logEvent)
    {
        if (broken) return;
        try
        {
            _inner.Emit(logEvent);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try
        {
            (_inner as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (Interlocked.Exchange(ref _broken, 1) == 0) _failed(e);
    }
}
