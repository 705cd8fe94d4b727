namespace Thumpwell;

/// <summary>
/// The analytics, remote-configuration and crash-report layer on the desktop: events with typed parameters
/// and user properties go to the local event log (and, when a collector address is set, to the collector),
/// user properties are also kept in the stored settings, remote values come from <see cref="RemoteConfig"/>,
/// and unhandled exceptions become crash reports.
/// </summary>
public sealed class AnalyticsApp : IDisposable
{
    public const string UserPropertyPrefix = "analytics.user.";

    private readonly EventCollector? _collector;

    private AnalyticsApp(GameSettings settings, string folder)
    {
        this.settings = settings;
        this.folder = folder;
        events = new EventLog(folder, settings);
        remoteConfig = new RemoteConfig(settings, folder);
        var collector = settings.GetWebAddress(GameSettings.CollectorUrl);
        if (collector != null)
        {
            _collector = new EventCollector(collector, folder, settings);
            EventLog.LineWritten += Collect;
            Debug.Log($"Analytics: events are also sent to the collector at {collector.Host}.");
        }
        CrashReporter.Install(folder, settings);
    }

    public GameSettings settings { get; }
    public string folder { get; }
    public EventLog events { get; }
    public RemoteConfig remoteConfig { get; }
    public EventCollector? collector => _collector;

    /// <summary>
    /// Checks, on a worker thread, that analytics can run: it is switched on in the settings and the data
    /// folder, where its files live, can be written.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(GameSettings settings, string folder) => Task.Run(() =>
    {
        if (!settings.GetBool(GameSettings.AnalyticsEnabled, true)) return DependencyStatus.UnavailableDisabled;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".analytics-probe");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    });

    /// <summary>The application object, once the dependency check has passed.</summary>
    public static AnalyticsApp Create(GameSettings settings, string folder) => new(settings, folder);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        events.WriteEvent(EventLog.ServiceAnalytics, name, parameters);

    public void SetUserProperty(string name, string value)
    {
        PlayerPrefs.SetString(UserPropertyPrefix + name, value ?? string.Empty);
        PlayerPrefs.Save();
        events.WriteUserProperty(EventLog.ServiceAnalytics, name, value ?? string.Empty);
    }

    // Attribution's events too: they are written to this folder's event log by a log of their own.
    private void Collect(string folder, string line)
    {
        if (string.Equals(folder, this.folder, StringComparison.Ordinal)) _collector!.Enqueue(line);
    }

    public void Dispose()
    {
        if (_collector != null)
        {
            EventLog.LineWritten -= Collect;
            _collector.Dispose();
        }
        CrashReporter.Uninstall(folder);
    }
}
