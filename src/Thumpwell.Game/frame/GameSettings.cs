using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Thumpwell;

/// <summary>
/// Settings of the build, in three layers, each overriding the one before: the defaults shipped in
/// <c>assets/data/settings.json</c>, the player's <c>settings.json</c> in the data folder, and environment
/// variables named <c>THUMPWELL_</c> + the key with <c>__</c> between its parts (<c>THUMPWELL_Conversion__AccessKey</c>).
/// Keys, access keys and service addresses live here, never in code. Values of keys whose name ends in "Key"
/// are secrets, and addresses are shown by host only: <see cref="Scrub"/> takes both out of any text before it
/// is logged or written. It masks unit ids ("UnitId") too, though they are no secrets (analytics reports them).
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string DefaultsAsset = "data/settings.json";
    public const string EnvironmentPrefix = "THUMPWELL_";

    public const string StoreLink = "Store:Link";
    public const string AnalyticsEnabled = "Analytics:Enabled";
    public const string EventLogMaxBytes = "Analytics:EventLogMaxBytes";
    public const string EventLogFiles = "Analytics:EventLogFiles";
    public const string CollectorUrl = "Analytics:CollectorUrl";
    public const string CollectorBatchSize = "Analytics:CollectorBatchSize";
    public const string CollectorIntervalSeconds = "Analytics:CollectorIntervalSeconds";
    public const string OutboxMaxBytes = "Analytics:OutboxMaxBytes";
    public const string CrashReportsKept = "Analytics:CrashReportsKept";
    public const string RemoteConfigUrl = "RemoteConfig:Url";
    public const string RemoteConfigFile = "RemoteConfig:File";
    public const string AttributionDevKey = "Attribution:DevKey";
    public const string AttributionAppId = "Attribution:AppId";
    public const string ConversionEndpoint = "Conversion:Endpoint";
    public const string ConversionAccessKey = "Conversion:AccessKey";
    public const string HttpTimeoutSeconds = "Http:TimeoutSeconds";
    public const string HttpMaxReplyBytes = "Http:MaxReplyBytes";
    public const string RewardGems = "Rewards:Gems";
    public const string ClipsEnabled = "Clips:Enabled";
    public const string PhysicsGravity = "Physics:Gravity";

    private const string Hidden = "***";

    private static readonly object Gate = new();

    [RunWide("the settings are read once a run; a scene reload plays on the same")]
    private static GameSettings? _current;

    [RunWide("a host's or test's own settings hold for its whole run")]
    private static bool _pinned;

    static GameSettings() => SceneManager.ResetWithRun(static () => Use(null));

    private readonly IConfiguration _configuration;
    private readonly List<(string Value, string Shown)> _masks = new();
    // Two services can read one value (both event logs read the log's size and files): each fault is said once.
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    private GameSettings(IConfiguration configuration, string dataFolder)
    {
        _configuration = configuration;
        this.dataFolder = dataFolder;
        CollectMasks(configuration);
    }

    /// <summary>The folder whose settings file was read.</summary>
    public string dataFolder { get; }

    /// <summary>
    /// The settings of this run: read from <see cref="Application.persistentDataPath"/> on first use, and read
    /// again when the data folder changes, unless a host or test has put its own in place with <see cref="Use"/>.
    /// </summary>
    public static GameSettings Current
    {
        get
        {
            lock (Gate)
            {
                var folder = Application.persistentDataPath;
                if (_current == null || (!_pinned && !string.Equals(_current.dataFolder, folder, StringComparison.Ordinal)))
                    _current = Load(folder);
                return _current;
            }
        }
    }

    /// <summary>Makes <paramref name="settings"/> the run's settings; null goes back to reading the data folder.</summary>
    public static void Use(GameSettings? settings)
    {
        lock (Gate)
        {
            _current = settings;
            _pinned = settings != null;
        }
    }

    /// <summary>
    /// Reads the three layers for <paramref name="dataFolder"/>; <paramref name="overrides"/> (tests) win over all
    /// of them. A settings file that does not parse is reported by name and left out, so the game still starts:
    /// a damaged shipped file gives way to the copy of it built into the game.
    /// </summary>
    public static GameSettings Load(string dataFolder, IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        var defaults = Assets.FullPath(DefaultsAsset);
        var shipped = File.Exists(defaults) ? defaults : null;
        if (shipped == null)
            Debug.LogWarning($"The shipped settings {defaults} are missing; the game plays on the defaults built into it.");
        else if (Unreadable(shipped) is { } why)
        {
            Debug.LogError($"The shipped settings {shipped} are damaged ({why}); the game plays on the defaults built into it.");
            shipped = null;
        }

        var userFile = Path.Combine(dataFolder, FileName);
        if (File.Exists(userFile) && Unreadable(userFile) is { } bad)
        {
            Debug.LogError($"The settings file {userFile} cannot be read ({bad}); the game runs without it.");
            userFile = string.Empty;
        }
        return new GameSettings(Build(shipped, userFile.Length > 0 ? userFile : null, overrides), dataFolder);
    }

    /// <summary>Why a settings file cannot be read, or null when it can.</summary>
    private static string? Unreadable(string file)
    {
        try
        {
            new ConfigurationBuilder().AddJsonFile(file, optional: true, reloadOnChange: false).Build();
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            return e.GetBaseException().Message;
        }
    }

    private static IConfiguration Build(string? shipped, string? userFile, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        var builder = new ConfigurationBuilder();
        using var builtIn = shipped == null ? BuiltInDefaults() : null;
        if (shipped != null) builder.AddJsonFile(shipped, optional: true, reloadOnChange: false);
        else if (builtIn != null) builder.AddJsonStream(builtIn);
        if (userFile != null) builder.AddJsonFile(userFile, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        if (overrides != null) builder.AddInMemoryCollection(overrides);
        return builder.Build();
    }

    /// <summary>The shipped settings file as it was when the game was built (a resource of this assembly).</summary>
    private static Stream? BuiltInDefaults() => typeof(GameSettings).Assembly.GetManifestResourceStream(BuiltInDefaultsResource);

    internal const string BuiltInDefaultsResource = "Thumpwell.settings.json";

    /// <summary>The text of <paramref name="key"/>, trimmed; empty when unset.</summary>
    public string GetString(string key) => _configuration[key]?.Trim() ?? string.Empty;

    /// <summary>A whole number; a value that is not one is reported and <paramref name="fallback"/> used.</summary>
    public long GetLong(string key, long fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Warn($"Setting {key} is not a whole number; {fallback} is used.");
        return fallback;
    }

    public int GetInt(string key, int fallback) => (int)GetLong(key, fallback, int.MinValue, int.MaxValue);

    /// <summary>
    /// A whole number from <paramref name="min"/> to <paramref name="max"/>: one that is not a whole number is
    /// reported and <paramref name="fallback"/> used; one outside the range is reported and the nearer bound used.
    /// </summary>
    public long GetLong(string key, long fallback, long min, long max) => InRange(key, GetLong(key, fallback), min, max);

    public int GetInt(string key, int fallback, int min, int max) => (int)GetLong(key, fallback, min, max);

    /// <summary>A finite number; a value that is not one (NaN and infinities too) is reported and <paramref name="fallback"/> used.</summary>
    public double GetDouble(string key, double fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        Warn($"Setting {key} is not a number; {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }

    /// <summary>As <see cref="GetLong(string, long, long, long)"/>, for a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public double GetDouble(string key, double fallback, double min, double max) => InRange(key, GetDouble(key, fallback), min, max);

    private T InRange<T>(string key, T value, T min, T max) where T : System.Numerics.INumber<T>
    {
        if (value >= min && value <= max) return value;
        var bound = value < min ? min : max;
        Warn($"Setting {key} = {Text(value)} is outside {Text(min)} to {Text(max)}; {Text(bound)} is used.");
        return bound;
    }

    private void Warn(string message)
    {
        lock (_said)
            if (!_said.Add(message)) return;
        Debug.LogWarning(message);
    }

    private static string Text<T>(T number) where T : System.Numerics.INumber<T> => number.ToString(null, CultureInfo.InvariantCulture);

    public bool GetBool(string key, bool fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (bool.TryParse(text, out var value)) return value;
        Warn($"Setting {key} is neither true nor false; {fallback} is used.");
        return fallback;
    }

    /// <summary>A section bound onto a new <typeparamref name="T"/> by property name (later work reads its own sections so).</summary>
    public T Bind<T>(string section) where T : new()
    {
        var value = new T();
        _configuration.GetSection(section).Bind(value);
        return value;
    }

    /// <summary>
    /// An absolute http or https address from <paramref name="key"/>, or null when unset. Anything else is
    /// refused with a warning that names the key, not the value.
    /// </summary>
    public Uri? GetWebAddress(string key)
    {
        var text = GetString(key);
        if (text.Length == 0) return null;
        if (TryWebAddress(text, out var uri)) return uri;
        Warn($"Setting {key} is not an absolute http or https address; it is not used.");
        return null;
    }

    /// <summary><paramref name="text"/> with every secret value replaced by "***" and every configured address by its host.</summary>
    public string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        foreach (var (value, shown) in _masks) text = text.Replace(value, shown, StringComparison.Ordinal);
        return text;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryWebAddress(string? text, out Uri uri)
    {
        if (Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var parsed) &&
            (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    private void CollectMasks(IConfiguration configuration)
    {
        foreach (var (key, value) in configuration.AsEnumerable())
        {
            if (string.IsNullOrWhiteSpace(value)) continue;
            var name = key[(key.LastIndexOf(':') + 1)..];
            var trimmed = value.Trim();
            if (IsSecret(name)) _masks.Add((trimmed, Hidden));
            else if (TryWebAddress(trimmed, out var uri) && IsServiceAddress(name)) _masks.Add((trimmed, uri.Host));
        }
        // The longest first, so a key inside an address is not half replaced.
        _masks.Sort((a, b) => b.Value.Length.CompareTo(a.Value.Length));
    }

    // Unit ids name placements and go to analytics as they are; the log has no use for them, so it masks them as well.
    private static bool IsSecret(string name) =>
        name.EndsWith("Key", StringComparison.OrdinalIgnoreCase) || name.EndsWith("UnitId", StringComparison.OrdinalIgnoreCase);

    private static bool IsServiceAddress(string name) =>
        name.EndsWith("Url", StringComparison.OrdinalIgnoreCase) || name.EndsWith("Endpoint", StringComparison.OrdinalIgnoreCase);
}
