using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// The game's wrapper around analytics, remote configuration and crash reports: checks that the layer can
/// run, installs the remote defaults and fetches and activates the remote values, answers the typed getters
/// other parts read, forwards the tracking facade's events, logs session results, and labels the user once
/// with the conversion data of the game's own endpoint.
/// </summary>
public class FirebaseManager : Behaviour
{
    public const string KEY_BANNER_INTERVAL = "banner_interval";
    public const string KEY_CONTINUE_INTERVAL = "continue_interval";
    public const string KEY_SWAP_INTERVAL = "swap_interval";
    public const string KEY_GAME_DATA = "game_data";
    public const string KEY_FORCE_UPDATE = "force_update";
    public const string KEY_STORE_LINK = "store_link";

    public const string KEY_MEDIA_SOURCE = "appsflyerMediaSource";
    public const string KEY_CAMPAIGN_ID = "appsflyerCampaignID";
    public const string KEY_SITE_ID = "appsflyerSiteID";
    public const string KEY_CPI = "appsflyerCPI";

    public const double DefaultInterval = 30.0;
    public const double DefaultSwapAdInterval = DefaultInterval;

    /// <summary>Stored conversion settings, the reply member each comes from, and the user property it sets.</summary>
    private static readonly (string Stored, string Member, string Property)[] ConversionFields =
    {
        (KEY_MEDIA_SOURCE, "mediasource", "target_media_source"),
        (KEY_CAMPAIGN_ID, "campaign", "target_campaign_id"),
        (KEY_SITE_ID, "afsiteid", "target_site_id"),
        (KEY_CPI, "afcostvalue", "target_cpi"),
    };

    public static FirebaseManager? Instance { get; private set; }

    [Inject] public TrackingManager? tracking;

    /// <summary>The analytics application, kept once the dependency check has passed.</summary>
    public AnalyticsApp? app;

    // Set on the worker thread of the dependency check, read on the main thread.
    private volatile bool _isInitialized;
    private volatile bool _configFetched;
    private volatile bool _isReady;
    private volatile bool _destroyed;

    private GameSettings? _settings;
    private readonly CancellationTokenSource _cancel = new();
    private TrackingManager? _subscribed;
    private bool _storeLinkRefused;

    public bool isInitialized => _isInitialized;

    /// <summary>The remote-configuration chain has completed, whether the fetch worked or not.</summary>
    public bool configFetched => _configFetched;

    public bool IsReady => _isReady;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        if (_isInitialized) return;
        _settings = GameSettings.Current;
        var settings = _settings;
        var folder = Application.persistentDataPath;
        if (tracking == null && ProjectContext.scope is { } scope && Autofac.ResolutionExtensions.TryResolve(scope, out TrackingManager? found)) tracking = found;
        // Logged first: the check may complete on its worker thread before this line would be reached.
        Debug.Log("Start Firebase()");
        AnalyticsApp.CheckAndFixDependenciesAsync(settings, folder)
            .ContinueWith(check => OnDependenciesChecked(check, settings, folder), TaskScheduler.Default);
        StartCoroutine(FetchConversionData());
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _cancel.Cancel();
        Unsubscribe();
        app?.Dispose();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public double GetBannerRefreshTime() => app?.remoteConfig.GetValue(KEY_BANNER_INTERVAL).DoubleValue ?? 0.0;

    public double GetContinueAdInterval() => Interval(KEY_CONTINUE_INTERVAL);

    public double GetSwapAdInterval() => Interval(KEY_SWAP_INTERVAL);

    /// <summary>The remote "game_data" text, or null while not initialised or when the value is empty.</summary>
    public virtual string? GetGameData()
    {
        if (!_isInitialized || app == null) return null;
        var value = app.remoteConfig.GetValue(KEY_GAME_DATA);
        return value.HasBytes ? value.StringValue : null;
    }

    public bool CanForceUpdate() => _isInitialized && app != null && app.remoteConfig.GetValue(KEY_FORCE_UPDATE).BooleanValue;

    /// <summary>
    /// The store page to send an outdated installation to: the remote "store_link" once initialised, the
    /// built-in address before. A remote link that is not an absolute http or https address is refused and the
    /// built-in one used, so remote data can never open a local file or run a script.
    /// </summary>
    public string GetStoreLink()
    {
        var builtIn = BuiltInStoreLink();
        if (!_isInitialized || app == null) return builtIn;
        var remote = app.remoteConfig.GetValue(KEY_STORE_LINK).StringValue;
        if (GameSettings.TryWebAddress(remote, out _)) return remote.Trim();
        if (!_storeLinkRefused) Debug.LogWarning("The remote store_link is not an absolute http or https address; the built-in store page is used.");
        _storeLinkRefused = true;
        return builtIn;
    }

    private string BuiltInStoreLink() => (_settings ?? GameSettings.Current).GetString(GameSettings.StoreLink);

    private double Interval(string key)
    {
        if (!_isInitialized || app == null) return DefaultInterval;
        var value = app.remoteConfig.GetValue(key);
        return value.HasBytes ? value.DoubleValue : DefaultInterval;
    }

    // On the worker thread that completed the check.
    private void OnDependenciesChecked(Task<DependencyStatus> check, GameSettings settings, string folder)
    {
        if (_destroyed) return;
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            var line = $"Could not resolve all Firebase dependencies: {status}";
            // Switched off by the player is a choice, not a fault.
            if (status == DependencyStatus.UnavailableDisabled) Debug.Log(line);
            else Debug.LogError(line);
            return;
        }
        app = AnalyticsApp.Create(settings, folder);
        InitFirebase();
    }

    private void InitFirebase()
    {
        Debug.Log("initFirebase()");
        StartRemoteConfigChain();
        _isInitialized = true;
        Subscribe();
        _isReady = true;
    }

    private void StartRemoteConfigChain()
    {
        var remote = app!.remoteConfig;
        remote.SetDefaults(new Dictionary<string, object>
        {
            [KEY_BANNER_INTERVAL] = DefaultInterval,
            [KEY_CONTINUE_INTERVAL] = DefaultInterval,
            [KEY_SWAP_INTERVAL] = DefaultInterval,
            [KEY_GAME_DATA] = string.Empty,
            [KEY_FORCE_UPDATE] = false,
            [KEY_STORE_LINK] = BuiltInStoreLink(),
        });
        remote.FetchAsync(TimeSpan.Zero, _cancel.Token)
            .ContinueWith(fetch => MainThread.Post(() => OnFetched(fetch)), TaskScheduler.Default);
    }

    private void OnFetched(Task fetch)
    {
        if (_destroyed || fetch.IsCanceled) return;
        if (fetch.IsFaulted)
            Debug.LogWarning($"Remote configuration could not be fetched ({Scrub(fetch.Exception!.GetBaseException().Message)}); the values last activated stay.");
        app!.remoteConfig.ActivateAsync()
            .ContinueWith(activate => MainThread.Post(() => OnActivated(activate)), TaskScheduler.Default);
    }

    private void OnActivated(Task<bool> activate)
    {
        if (_destroyed || activate.IsCanceled) return;
        if (activate.IsFaulted) Debug.LogWarning($"Remote configuration could not be activated: {activate.Exception!.GetBaseException().Message}");
        else if (activate.Result) Debug.Log("Remote configuration fetched and activated.");
        _configFetched = true;
    }

    private void Subscribe()
    {
        var facade = tracking;
        if (facade == null) return;
        _subscribed = facade;
        facade.AdStarted += SendAdStart_AppLovin;
        facade.AdCompleted += SendAdCompleted_AppLovin;
        facade.WeaponChanged += SendAdWeaponChange_AppLovin;
        facade.CategoryChanged += SendCategoryChange;
        facade.ResourceChanged += SendResourceChange;
    }

    private void Unsubscribe()
    {
        var facade = _subscribed;
        if (facade == null) return;
        _subscribed = null;
        facade.AdStarted -= SendAdStart_AppLovin;
        facade.AdCompleted -= SendAdCompleted_AppLovin;
        facade.WeaponChanged -= SendAdWeaponChange_AppLovin;
        facade.CategoryChanged -= SendCategoryChange;
        facade.ResourceChanged -= SendResourceChange;
    }

    private void SendAdStart_AppLovin(string placement, string sessionId, string weaponId) =>
        app?.LogEvent("fb_ad_start",
            new AnalyticsParameter("fb_ad_placement", placement),
            new AnalyticsParameter("fb_session_id", sessionId),
            new AnalyticsParameter("fb_weapon_id", weaponId));

    private void SendAdCompleted_AppLovin(string placement, string sessionId, string weaponId, AdInfo? adInfo) =>
        app?.LogEvent("fb_ad_complete",
            new AnalyticsParameter("fb_ad_placement", placement),
            new AnalyticsParameter("fb_session_id", sessionId),
            new AnalyticsParameter("fb_weapon_id", weaponId),
            new AnalyticsParameter("fb_ad_revenue", (adInfo?.Revenue ?? 0.0).ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("fb_ad_network", adInfo?.NetworkName ?? string.Empty),
            new AnalyticsParameter("fb_ad_unit", adInfo?.AdUnitIdentifier ?? string.Empty));

    private void SendAdWeaponChange_AppLovin(string beforeId, string afterId, int count, int duration) =>
        app?.LogEvent("fb_weapon_change",
            new AnalyticsParameter("fb_weapon_before_id", beforeId),
            new AnalyticsParameter("fb_weapon_after_id", afterId),
            new AnalyticsParameter("fb_weapon_count", count.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("fb_weapon_duration", duration.ToString(CultureInfo.InvariantCulture)));

    private void SendCategoryChange(string beforeId, string afterId) =>
        app?.LogEvent("fb_category_change",
            new AnalyticsParameter("fb_category_before_id", beforeId),
            new AnalyticsParameter("fb_category_after_id", afterId));

    private void SendResourceChange(string changeType, string source, int resourceBefore, int resourceAfter) =>
        app?.LogEvent("fb_resource_change",
            new AnalyticsParameter("fb_change_type", changeType),
            new AnalyticsParameter("fb_source", source),
            new AnalyticsParameter("fb_resource_before", resourceBefore),
            new AnalyticsParameter("fb_resource_after", resourceAfter));

    protected override void OnApplicationPause(bool pauseStatus)
    {
        Debug.Log("On Pause " + pauseStatus);
        if (!pauseStatus || !_isReady || app == null) return;
        app.LogEvent("fb_session_result",
            new AnalyticsParameter("fb_session", TrackingManager.session),
            new AnalyticsParameter("fb_session_duration", (long)Time.realtimeSinceStartup));
    }

    protected override void OnApplicationQuit()
    {
        app?.LogEvent("fb_session_result",
            new AnalyticsParameter("fb_session", TrackingManager.session),
            new AnalyticsParameter("fb_session_duration", (double)Time.realtimeSinceStartup));
    }

    /// <summary>Labels the user once per launch with the conversion data of the game's endpoint.</summary>
    private IEnumerator FetchConversionData()
    {
        while (!_isInitialized) yield return null;
        while (tracking == null || string.IsNullOrWhiteSpace(tracking.appsflyerId)) yield return null;
        var analytics = app!;
        analytics.SetUserProperty("device_model", DeviceModel());

        if (HasStoredConversion())
        {
            ApplyConversionProperties();
            yield break;
        }

        var settings = _settings!;
        var address = ConversionAddress(settings);
        if (address == null) yield break;
        var body = ConversionBody(settings.GetString(GameSettings.AttributionAppId), tracking.appsflyerId);
        var (timeout, maxBytes) = BoundedHttp.Limits(settings);
        Debug.Log($"Conversion data: asking {address.Host}.");
        var request = BoundedHttp.PostTextAsync(address, body, "application/json", timeout, maxBytes, _cancel.Token);
        while (!request.IsCompleted) yield return null;

        if (!request.IsCompletedSuccessfully)
        {
            if (request.IsCanceled) yield break;
            Debug.LogWarning("Error====>" + Scrub(request.Exception!.GetBaseException().Message));
            yield break;
        }
        var reply = request.Result.Trim();
        if (reply.Length == 0 || reply == "na")
        {
            Debug.Log("Conversion data: no attribution for this user yet; the next launch asks again.");
            yield break;
        }
        if (!StoreConversion(reply)) yield break;
        ApplyConversionProperties();
    }

    private static bool HasStoredConversion()
    {
        foreach (var field in ConversionFields)
            if (PlayerPrefs.HasKey(field.Stored)) return true;
        return false;
    }

    /// <summary>The endpoint with the access key as its last path segment, or null (logged) when the request is off.</summary>
    private static Uri? ConversionAddress(GameSettings settings)
    {
        var endpoint = settings.GetWebAddress(GameSettings.ConversionEndpoint);
        if (endpoint == null)
        {
            Debug.Log("Conversion data: no endpoint set; the request is off.");
            return null;
        }
        var key = settings.GetString(GameSettings.ConversionAccessKey);
        if (key.Length == 0 || !key.All(char.IsAsciiLetterOrDigit))
        {
            Debug.LogWarning($"Conversion data: {GameSettings.ConversionAccessKey} must be letters and digits; the request is off.");
            return null;
        }
        var path = endpoint.AbsolutePath.TrimEnd('/') + "/" + key;
        return new UriBuilder(endpoint) { Path = path }.Uri;
    }

    private static string ConversionBody(string bundleId, string appsflyerId)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("fromclient", "yes");
            json.WriteString("bundle_id", bundleId);
            json.WriteString("appsflyer_id", appsflyerId);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Copies the reply's non-blank text members to the stored settings; false when the reply is not a JSON object.</summary>
    private static bool StoreConversion(string reply)
    {
        try
        {
            using var document = JsonDocument.Parse(reply);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var (stored, member, _) in ConversionFields)
            {
                if (!document.RootElement.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String) continue;
                var text = value.GetString();
                if (!string.IsNullOrWhiteSpace(text)) PlayerPrefs.SetString(stored, text);
            }
        }
        catch (JsonException)
        {
            Debug.LogWarning("Conversion data: the reply is not a JSON object; nothing is stored.");
            return false;
        }
        PlayerPrefs.Save();
        return true;
    }

    private void ApplyConversionProperties()
    {
        foreach (var (stored, _, property) in ConversionFields)
            if (PlayerPrefs.HasKey(stored)) app!.SetUserProperty(property, PlayerPrefs.GetString(stored));
        app!.SetUserProperty("target_user", "non-organic");
    }

    private string Scrub(string text) => (_settings ?? GameSettings.Current).Scrub(text);

    private static string DeviceModel() => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";
}
