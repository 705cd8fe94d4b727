using System.Globalization;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// Attribution on the desktop: started with the developer key and application id of the settings, it keeps
/// a stable installation identifier in the stored settings (made once, on the first launch) and writes
/// in-app events, all values as text, to the local event log. The key itself is never logged.
/// </summary>
public sealed class AttributionSdk
{
    public const string KEY_INSTALLATION_ID = "af_installation_id";

    private readonly EventLog _log;
    private string _appId = string.Empty;

    public AttributionSdk(EventLog log) => _log = log;

    public bool isInitialized { get; private set; }
    public bool isStarted { get; private set; }

    /// <summary>Who hears the conversion-data callbacks.</summary>
    public AppsFlyerManager? receiver { get; private set; }

    public void initSDK(string devKey, string appId, AppsFlyerManager? callbacks)
    {
        _appId = appId ?? string.Empty;
        receiver = callbacks;
        isInitialized = true;
        if (string.IsNullOrWhiteSpace(devKey))
            Debug.Log($"Attribution for {_appId}: no developer key set; in-app events stay in the local event log.");
        else
            Debug.Log($"Attribution for {_appId}: initialised.");
    }

    public void startSDK()
    {
        if (!isInitialized)
        {
            Debug.LogWarning("Attribution cannot start before it is initialised.");
            return;
        }
        isStarted = true;
    }

    /// <summary>This installation's identifier: made on first use and kept in the stored settings.</summary>
    public string getAppsFlyerId()
    {
        var id = PlayerPrefs.GetString(KEY_INSTALLATION_ID);
        if (!string.IsNullOrWhiteSpace(id)) return id;
        var millis = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var random = BitConverter.ToUInt64(Guid.NewGuid().ToByteArray(), 0) % 10_000_000_000_000_000_000UL;
        id = $"{millis}-{random.ToString("D19", CultureInfo.InvariantCulture)}";
        PlayerPrefs.SetString(KEY_INSTALLATION_ID, id);
        PlayerPrefs.Save();
        return id;
    }

    /// <summary>Writes an in-app event; nothing is sent before the SDK has started.</summary>
    public void sendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        if (!isStarted) return;
        var parameters = new AnalyticsParameter[eventValues.Count];
        var i = 0;
        foreach (var (name, value) in eventValues) parameters[i++] = new AnalyticsParameter(name, value);
        _log.WriteEvent(EventLog.ServiceAttribution, eventName, parameters);
    }

    public void AFLog(string methodName, string text) => Debug.Log($"AppsFlyer {methodName}: {text}");

    /// <summary>A callback's JSON text as a map; empty when it is not a JSON object.</summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string text)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return map;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                map[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => member.Value.GetRawText(),
                };
            }
        }
        catch (JsonException)
        {
            // Not JSON: nothing to convert.
        }
        return map;
    }
}
