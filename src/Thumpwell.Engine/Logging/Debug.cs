using Serilog;
using Serilog.Core;
using Serilog.Configuration;
using Serilog.Events;

namespace Thumpwell.Engine;

/// <summary>
/// The game's log: console and, once <see cref="UseLogFile"/> has been called, a log file in the data folder.
/// Messages are written as they stand (no templating), so the game's own texts appear unchanged.
/// </summary>
public static class Debug
{
    private static readonly LoggingLevelSwitch Level = new(LogEventLevel.Information);
    private static Logger _logger = CreateLogger(null);
    [RunWide("the run report counts the whole run")]
    private static int _warnings;
    [RunWide("the run report counts the whole run")]
    private static int _errors;
    [RunWide("the run report counts the whole run")]
    private static int _diagnostics;

    /// <summary>Warnings logged since start-up (or the last <see cref="ResetCounts"/>).</summary>
    public static int WarningCount => _warnings;

    /// <summary>Errors logged since start-up (or the last <see cref="ResetCounts"/>).</summary>
    public static int ErrorCount => _errors;

    /// <summary>Diagnostics logged since start-up (or the last <see cref="ResetCounts"/>); they are not in <see cref="ErrorCount"/>.</summary>
    public static int DiagnosticCount => _diagnostics;

    /// <summary>Path of the current log file, or null while logging to the console only.</summary>
    public static string? LogFilePath { get; private set; }

    /// <summary>Raised for every message after it is written; tests use it to read what was logged.</summary>
    public static event Action<LogEventLevel, string>? MessageLogged;

    /// <summary>Raised for every diagnostic (<see cref="LogDiagnostic"/>) after it is written, instead of <see cref="MessageLogged"/>.</summary>
    public static event Action<string>? DiagnosticLogged;

    public static bool DebugEnabled
    {
        get => Level.MinimumLevel <= LogEventLevel.Debug;
        set => Level.MinimumLevel = value ? LogEventLevel.Debug : LogEventLevel.Information;
    }

    public static void Log(object? message) => Write(LogEventLevel.Information, message);

    public static void LogDebug(object? message) => Write(LogEventLevel.Debug, message);

    public static void LogWarning(object? message)
    {
        Interlocked.Increment(ref _warnings);
        Write(LogEventLevel.Warning, message);
    }

    public static void LogError(object? message)
    {
        Interlocked.Increment(ref _errors);
        Write(LogEventLevel.Error, message);
    }

    /// <summary>
    /// A report about an outside service that its own conventions put at error level (an advertisement that
    /// failed to load, a placement being shown). It is written at error level, but it is no fault of the game:
    /// it is counted in <see cref="DiagnosticCount"/>, not <see cref="ErrorCount"/>, and heard on
    /// <see cref="DiagnosticLogged"/>, not <see cref="MessageLogged"/>, so runs and tests that fail on errors
    /// still count only faults.
    /// </summary>
    public static void LogDiagnostic(object? message)
    {
        if (!_logger.IsEnabled(LogEventLevel.Error)) return;
        Interlocked.Increment(ref _diagnostics);
        var text = message?.ToString() ?? "Null";
        _logger.Write(LogEventLevel.Error, "{Message:l}", text);
        DiagnosticLogged?.Invoke(text);
    }

    public static void LogException(Exception exception)
    {
        Interlocked.Increment(ref _errors);
        _logger.Write(LogEventLevel.Error, exception, "{Message:l}", exception.Message);
        MessageLogged?.Invoke(LogEventLevel.Error, exception.ToString());
    }

    /// <summary>Adds a log file (one file per day, a week kept) in <paramref name="folder"/>.</summary>
    public static void UseLogFile(string folder)
    {
        Directory.CreateDirectory(folder);
        var old = _logger;
        _logger = CreateLogger(folder);
        LogFilePath = Path.Combine(folder, "thumpwell.log");
        Close(old);
    }

    public static void ResetCounts()
    {
        _warnings = 0;
        _errors = 0;
        _diagnostics = 0;
    }

    /// <summary>Flushes and closes the file sink; the console keeps working.</summary>
    public static void Shutdown()
    {
        var old = _logger;
        _logger = CreateLogger(null);
        LogFilePath = null;
        Close(old);
    }

    private static void Write(LogEventLevel level, object? message)
    {
        if (!_logger.IsEnabled(level)) return;
        var text = message?.ToString() ?? "Null";
        _logger.Write(level, "{Message:l}", text);
        MessageLogged?.Invoke(level, text);
        TellFileFailure();
    }

    // Set by the file's guard when it gives up; said once, after the message that met the failure.
    private static string? _fileFailure;

    private static void TellFileFailure()
    {
        var note = Interlocked.Exchange(ref _fileFailure, null);
        if (note == null) return;
        Interlocked.Increment(ref _warnings);
        _logger.Write(LogEventLevel.Warning, "{Message:l}", note);
        MessageLogged?.Invoke(LogEventLevel.Warning, note);
    }

    private static void FileFailed(string path, Exception e) =>
        _fileFailure = $"The log file {path} cannot be written ({e.Message}); the log goes on to the console only.";

    /// <summary>Closes a logger; a file that fails as it closes is said on the console, never thrown.</summary>
    private static void Close(Logger logger)
    {
        try
        {
            logger.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[WRN] The log could not be closed ({e.Message}).");
        }
        var note = Interlocked.Exchange(ref _fileFailure, null);
        if (note == null) return;
        Interlocked.Increment(ref _warnings);
        Console.Error.WriteLine("[WRN] " + note);
        MessageLogged?.Invoke(LogEventLevel.Warning, note);
    }

    private static Logger CreateLogger(string? folder)
    {
        var config = new LoggerConfiguration()
            .MinimumLevel.ControlledBy(Level)
            .WriteTo.Console(outputTemplate: "[{Level:u3}] {Message:l}{NewLine}{Exception}", standardErrorFromLevel: LogEventLevel.Error);
        if (folder != null)
        {
            var path = Path.Combine(folder, "thumpwell.log");
            // The game never stops because it cannot write its log.
            var guarded = LoggerSinkConfiguration.Wrap(
                file => new GuardedSink(file, e => FileFailed(path, e)),
                to => to.File(
                    path,
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}{Exception}",
                    fileSizeLimitBytes: 8 * 1024 * 1024,
                    rollOnFileSizeLimit: true,
                    retainedFileCountLimit: 5,
                    shared: true));
            config = config.WriteTo.Sink(guarded);
        }
        return config.CreateLogger();
    }
}
