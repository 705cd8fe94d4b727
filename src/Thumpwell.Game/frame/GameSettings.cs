using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Thumpwell;

/// <summary>
/// Settings of the build, in three layers, each overriding the one before: the defaults shipped in
/// <c>assets/data/settings.json</c>, the player's <c>settings.json</c> in the data folder, and environment
/// variables named <c>THUMPWELL_</c> + the key with <c>__</c> between its parts (<c>THUMPWELL_Conversion__AccessKey</c>).
/// Keys, access keys and service addresses live here, never in code. Values of keys whose name ends in "Key"
/// or "UnitId" are secrets and addresses are shown by host only: <see cref="Scrub"/> takes both out of any text before it is
/// logged or written.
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
    public const string PhysicsGravity = "Physics:Gravity";

    private const string Hidden = "***";

    private static readonly object Gate = new();
    private static GameSettings? _current;
    private static bool _pinned;

    private readonly IConfiguration _configuration;
    private readonly List<(string Value, string Shown)> _masks = new();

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
    /// of them. A settings file that does not parse is reported and left out, so the game still starts.
    /// </summary>
    public static GameSettings Load(string dataFolder, IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        var userFile = Path.Combine(dataFolder, FileName);
        try
        {
            return new GameSettings(Build(userFile, overrides), dataFolder);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The settings file {userFile} cannot be read ({e.GetBaseException().Message}); the game runs without it.");
            return new GameSettings(Build(null, overrides), dataFolder);
        }
    }

    private static IConfiguration Build(string? userFile, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        var builder = new ConfigurationBuilder();
        var defaults = Assets.FullPath(DefaultsAsset);
        if (File.Exists(defaults)) builder.AddJsonFile(defaults, optional: true, reloadOnChange: false);
        if (userFile != null) builder.AddJsonFile(userFile, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        if (overrides != null) builder.AddInMemoryCollection(overrides);
        return builder.Build();
    }

    /// <summary>The text of <paramref name="key"/>, trimmed; empty when unset.</summary>
    public string GetString(string key) => _configuration[key]?.Trim() ?? string.Empty;

    /// <summary>A whole number; a value that is not one is reported and <paramref name="fallback"/> used.</summary>
    public long GetLong(string key, long fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Debug.LogWarning($"Setting {key} is not a whole number; {fallback} is used.");
        return fallback;
    }

    public int GetInt(string key, int fallback) => (int)Math.Clamp(GetLong(key, fallback), int.MinValue, int.MaxValue);

    /// <summary>A finite number; a value that is not one is reported and <paramref name="fallback"/> used.</summary>
    public double GetDouble(string key, double fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        Debug.LogWarning($"Setting {key} is not a number; {fallback} is used.");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        var text = GetString(key);
        if (text.Length == 0) return fallback;
        if (bool.TryParse(text, out var value)) return value;
        Debug.LogWarning($"Setting {key} is neither true nor false; {fallback} is used.");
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
        Debug.LogWarning($"Setting {key} is not an absolute http or https address; it is not used.");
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

    // Advertisement unit ids are as private as keys: they identify the account that is paid.
    private static bool IsSecret(string name) =>
        name.EndsWith("Key", StringComparison.OrdinalIgnoreCase) || name.EndsWith("UnitId", StringComparison.OrdinalIgnoreCase);

    private static bool IsServiceAddress(string name) =>
        name.EndsWith("Url", StringComparison.OrdinalIgnoreCase) || name.EndsWith("Endpoint", StringComparison.OrdinalIgnoreCase);
}
