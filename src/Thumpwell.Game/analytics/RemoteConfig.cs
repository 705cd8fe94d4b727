using System.Globalization;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// Remote configuration on the desktop: defaults set by the game, values fetched as one JSON object of keys
/// from the address in the settings (HTTP GET) or, when none is set, from <c>remote_config.json</c> in the
/// data folder, and made current by <see cref="ActivateAsync"/>. A fetched value whose JSON type differs from
/// its default's (text, number or true/false) is refused with a warning and the default kept. The values
/// last activated are kept in the data folder and are current at the next launch until a fetch replaces them.
/// Safe from any thread.
/// </summary>
public sealed class RemoteConfig
{
    public const string ActiveFileName = "remote_config.active.json";

    private enum ValueType { Text, Number, Boolean }

    private readonly object _gate = new();
    private readonly GameSettings _settings;
    private readonly string _folder;
    private readonly Dictionary<string, (string Text, ValueType Type)> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    public RemoteConfig(GameSettings settings, string folder)
    {
        _settings = settings;
        _folder = folder;
        _active = ReadActive();
    }

    /// <summary>Installs the defaults; their types decide which fetched values are accepted.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            _defaults.Clear();
            foreach (var (key, value) in defaults)
            {
                _defaults[key] = value switch
                {
                    bool b => (b ? "true" : "false", ValueType.Boolean),
                    double d => (d.ToString("R", CultureInfo.InvariantCulture), ValueType.Number),
                    float f => (((double)f).ToString("R", CultureInfo.InvariantCulture), ValueType.Number),
                    int i => (i.ToString(CultureInfo.InvariantCulture), ValueType.Number),
                    long l => (l.ToString(CultureInfo.InvariantCulture), ValueType.Number),
                    _ => (Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty, ValueType.Text),
                };
            }
            // A value kept from an earlier launch must still fit today's defaults.
            _active = Checked(_active, "kept");
        }
    }

    /// <summary>
    /// Fetches the remote values (a cache age of zero always asks). Fails with an exception when the source
    /// cannot be read or is not a JSON object; the values already current stay.
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheAge, CancellationToken cancel = default)
    {
        string text;
        var address = _settings.GetWebAddress(GameSettings.RemoteConfigUrl);
        if (address != null)
        {
            var (timeout, maxBytes) = BoundedHttp.Limits(_settings);
            text = await BoundedHttp.GetTextAsync(address, timeout, maxBytes, cancel).ConfigureAwait(false);
        }
        else
        {
            var file = LocalFile();
            if (!File.Exists(file))
            {
                lock (_gate) _fetched = null;
                Debug.Log($"Remote configuration: no address set and no {Path.GetFileName(file)} in the data folder; the current values stay.");
                return;
            }
            var (_, maxBytes) = BoundedHttp.Limits(_settings);
            if (new FileInfo(file).Length > maxBytes) throw new InvalidDataException($"{Path.GetFileName(file)} is larger than {maxBytes} bytes");
            text = await File.ReadAllTextAsync(file, cancel).ConfigureAwait(false);
        }
        var parsed = Parse(text);
        lock (_gate) _fetched = Checked(parsed, "fetched");
    }

    /// <summary>Makes the fetched values current; false when nothing had been fetched.</summary>
    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string> active;
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            active = _active;
        }
        WriteActive(active);
        return Task.FromResult(true);
    }

    /// <summary>The current value of <paramref name="key"/>: the activated one, else its default, else none.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var text)) return new RemoteConfigValue(text);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d.Text);
            return new RemoteConfigValue(null);
        }
    }

    private string LocalFile()
    {
        var name = _settings.GetString(GameSettings.RemoteConfigFile);
        // Only a plain file name in the data folder: the setting cannot point elsewhere on the disk.
        if (name.Length == 0 || name != Path.GetFileName(name)) name = "remote_config.json";
        return Path.Combine(_folder, name);
    }

    private static Dictionary<string, (string Text, ValueType Type)> Parse(string text)
    {
        var values = new Dictionary<string, (string, ValueType)>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the remote values are not a JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String: values[member.Name] = (member.Value.GetString()!, ValueType.Text); break;
                    case JsonValueKind.Number: values[member.Name] = (member.Value.GetRawText(), ValueType.Number); break;
                    case JsonValueKind.True: values[member.Name] = ("true", ValueType.Boolean); break;
                    case JsonValueKind.False: values[member.Name] = ("false", ValueType.Boolean); break;
                    default:
                        Debug.LogWarning($"Remote value \"{member.Name}\" refused: a {member.Value.ValueKind} is not a value.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the remote values are not valid JSON ({e.Message})", e);
        }
        return values;
    }

    private Dictionary<string, string> Checked(Dictionary<string, (string Text, ValueType Type)> values, string how)
    {
        var accepted = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, (text, type)) in values)
        {
            if (_defaults.TryGetValue(key, out var d) && d.Type != type)
            {
                Debug.LogWarning($"Remote value \"{key}\" ({how}) refused: {Describe(d.Type)} was expected, not {Describe(type)}; the default stays.");
                continue;
            }
            // JSON allows 1e400, which no double holds: read, it would be infinity (or 0 to the getters).
            if (type == ValueType.Number && !IsFiniteNumber(text))
            {
                Debug.LogWarning($"Remote value \"{key}\" ({how}) refused: a number was expected, not {text}, which is past the range of a number; the default stays.");
                continue;
            }
            accepted[key] = text;
        }
        return accepted;
    }

    private Dictionary<string, string> Checked(Dictionary<string, string> kept, string how)
    {
        var typed = new Dictionary<string, (string, ValueType)>(StringComparer.Ordinal);
        foreach (var (key, text) in kept) typed[key] = (text, TypeOfKept(key, text));
        return Checked(typed, how);
    }

    // Kept values are stored as text; a number or true/false is recognised by how it reads.
    private ValueType TypeOfKept(string key, string text)
    {
        if (!_defaults.TryGetValue(key, out var d)) return ValueType.Text;
        return d.Type switch
        {
            ValueType.Number => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? ValueType.Number : ValueType.Text,
            ValueType.Boolean => text is "true" or "false" ? ValueType.Boolean : ValueType.Text,
            _ => ValueType.Text,
        };
    }

    private static bool IsFiniteNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number);

    private static string Describe(ValueType type) => type switch
    {
        ValueType.Number => "a number",
        ValueType.Boolean => "true or false",
        _ => "text",
    };

    private Dictionary<string, string> ReadActive()
    {
        var file = Path.Combine(_folder, ActiveFileName);
        if (!File.Exists(file)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var kept = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
            return kept == null ? new(StringComparer.Ordinal) : new Dictionary<string, string>(kept, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The remote values kept from the last launch cannot be read ({e.Message}); the defaults hold until the next fetch.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void WriteActive(Dictionary<string, string> active)
    {
        var file = Path.Combine(_folder, ActiveFileName);
        try
        {
            Directory.CreateDirectory(_folder);
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(active));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The remote values cannot be kept for the next launch: {e.Message}");
        }
    }
}
