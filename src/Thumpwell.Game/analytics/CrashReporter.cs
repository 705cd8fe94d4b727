using System.Globalization;
using System.Text;

namespace Thumpwell;

/// <summary>
/// Writes unhandled exceptions as crash reports, one text file each in <c>crashes/</c> beside the event log,
/// with secrets and service addresses taken out. Only the newest reports are kept.
/// </summary>
public static class CrashReporter
{
    public const string FolderName = "crashes";

    private static readonly object Gate = new();

    [RunWide("reports go to the run's data folder whatever scene is loaded")]
    private static string? _folder;

    [RunWide("the run's settings")]
    private static GameSettings? _settings;

    [RunWide("the run's settings")]
    private static int _kept = 10;

    [RunWide("the process's handler is added once; it writes only while a folder is installed")]
    private static bool _hooked;

    static CrashReporter() => SceneManager.ResetWithRun(static () =>
    {
        lock (Gate)
        {
            _folder = null;
            _settings = null;
            _kept = 10;
        }
    });

    /// <summary>Starts writing reports into <paramref name="dataFolder"/>; the last call wins.</summary>
    public static void Install(string dataFolder, GameSettings settings)
    {
        lock (Gate)
        {
            _folder = Path.Combine(dataFolder, FolderName);
            _settings = settings;
            _kept = settings.GetInt(GameSettings.CrashReportsKept, 10, 1, 1000);
            if (_hooked) return;
            _hooked = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) Report(exception);
        };
    }

    /// <summary>Stops writing reports (the folder's owner is gone).</summary>
    public static void Uninstall(string dataFolder)
    {
        lock (Gate)
        {
            if (_folder != null && _folder == Path.Combine(dataFolder, FolderName)) _folder = null;
        }
    }

    /// <summary>Writes a report of <paramref name="exception"/>; returns its path, or null when reports are off or it failed.</summary>
    public static string? Report(Exception exception)
    {
        lock (Gate)
        {
            if (_folder == null || _settings == null) return null;
            try
            {
                Directory.CreateDirectory(_folder);
                var now = DateTime.UtcNow;
                var path = Path.Combine(_folder, $"crash-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
                var text = new StringBuilder()
                    .Append("time: ").AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
                    .Append("session: ").AppendLine(TrackingManager.session.ToString(CultureInfo.InvariantCulture))
                    .Append("runtime: ").AppendLine(Environment.Version.ToString())
                    .Append("os: ").AppendLine(Environment.OSVersion.ToString())
                    .AppendLine()
                    .AppendLine(_settings.Scrub(exception.ToString()))
                    .ToString();
                File.WriteAllText(path, text);
                Prune();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"A crash report could not be written: {e.Message}");
                return null;
            }
        }
    }

    private static void Prune()
    {
        var reports = Directory.GetFiles(_folder!, "crash-*.txt");
        if (reports.Length <= _kept) return;
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - _kept; i++) File.Delete(reports[i]);
    }
}
