using System.Diagnostics;
using System.Text.Json;
using Serilog.Events;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>
/// Base of the analytics tests: settings of the test's own (over the shipped defaults, never the machine's
/// data folder), the real game booted in process, frames run until something done on other threads has
/// arrived, and the event log read back.
/// </summary>
public abstract class AnalyticsTest : GameTest
{
    private readonly List<(LogEventLevel Level, string Text)> _log = new();
    private Dictionary<string, string?> _settings = new(StringComparer.Ordinal);

    protected AnalyticsTest()
    {
        Debug.MessageLogged += Capture;
        UseSettings();
    }

    /// <summary>Puts settings in place for this case (and its relaunches).</summary>
    protected void UseSettings(params (string Key, string Value)[] values)
    {
        _settings = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in values) _settings[key] = value;
        GameSettings.Use(GameSettings.Load(DataFolder, _settings));
    }

    /// <summary>Starts the game as the host does: the run-wide services, then the play scene.</summary>
    protected void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
    }

    /// <summary>Ends this run and starts the next one on the same data folder.</summary>
    protected void Relaunch()
    {
        Quit();
        PlayerPrefs.Close();
        SceneManager.ResetAll("Test");
        Application.persistentDataPath = DataFolder;
        PlayerPrefs.Open(DataFolder);
        GameSettings.Use(GameSettings.Load(DataFolder, _settings));
        Boot();
    }

    /// <summary>Ends the run as the host does; the singletons' end-of-run flag goes with the run's reset.</summary>
    protected void Quit() => Loop.Shutdown();

    protected FirebaseManager Firebase => FirebaseManager.Instance!;

    /// <summary>Runs frames until <paramref name="predicate"/> holds, for at most <paramref name="seconds"/> of wall clock.</summary>
    protected void RunUntilReal(Func<bool> predicate, double seconds = 15, string? what = null)
    {
        var clock = Stopwatch.StartNew();
        while (!predicate())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"Not reached within {seconds} s: {what ?? "condition"}.");
            Loop.Tick(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until the analytics layer is ready and the remote values are active.</summary>
    protected void RunUntilConfigured() => RunUntilReal(() => FirebaseManager.Instance is { IsReady: true, configFetched: true }, what: "remote values active");

    protected IReadOnlyList<string> Logged(LogEventLevel level)
    {
        lock (_log) return _log.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    protected IReadOnlyList<string> AllLogged()
    {
        lock (_log) return _log.Select(l => l.Text).ToList();
    }

    /// <summary>The event log's lines, oldest first, as JSON elements.</summary>
    protected List<JsonElement> Events(string? service = null, string? name = null)
    {
        var path = Path.Combine(DataFolder, EventLog.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => service == null || e.GetProperty("service").GetString() == service)
            .Where(e => name == null || e.GetProperty("name").GetString() == name)
            .ToList();
    }

    /// <summary>An event's parameters in the order they were written.</summary>
    protected static List<(string Name, JsonElement Value)> Params(JsonElement e) =>
        e.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.Clone())).ToList();

    protected static List<(string, string)> TextParams(JsonElement e) =>
        Params(e).Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText())).ToList();

    protected List<(string Name, string Value)> UserProperties() =>
        Events(EventLog.ServiceAnalytics).Where(e => e.GetProperty("type").GetString() == "user_property")
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("value").GetString()!)).ToList();

    private void Capture(LogEventLevel level, string text)
    {
        lock (_log) _log.Add((level, text));
    }

    public override void Dispose()
    {
        try
        {
            Quit();
        }
        finally
        {
            Debug.MessageLogged -= Capture;
            GameSettings.Use(null);
            base.Dispose();
        }
    }
}
