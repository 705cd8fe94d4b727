namespace Thumpwell;

/// <summary>
/// The advertising mediation layer of the desktop build: the operations the game's advertisement service
/// uses, over a local service that serves the game's own house advertisements (see <see cref="MediationSettings"/>
/// for how it fills, fails and hangs). Callbacks are in <see cref="MediationCallbacks"/>, raised on the main
/// thread. The SDK key and the unit ids come from the settings and are never written to the log.
/// </summary>
public static class MediationSdk
{
    private static MediationService? _service;
    private static string _sdkKey = string.Empty;
    private static string _userId = string.Empty;

    /// <summary>The service's settings for this run.</summary>
    public static MediationSettings settings => Service.settings;

    public static bool IsInitialized => _service is { isInitialized: true };

    internal static MediationService Service => _service ??= new MediationService(ReadSettings(GameSettings.Current), HouseAds.All);

    /// <summary>The full-screen house advertisement (tests and scripts look at it).</summary>
    public static HouseAdScreen Screen => Service.screen;

    /// <summary>The banner strip.</summary>
    public static GameObject BannerView => Service.banner;

    public static bool HasSdkKey => _sdkKey.Length > 0;

    public static string UserId => _userId;

    /// <summary>Starts a new run of the service: no units, no callbacks, no screens; <paramref name="settings"/> or the run's settings.</summary>
    public static void Reset(MediationSettings? settings = null)
    {
        _service?.Dispose();
        _service = settings != null ? new MediationService(settings, HouseAds.All) : null;
        _sdkKey = string.Empty;
        _userId = string.Empty;
        MediationCallbacks.Reset();
    }

    public static void SetSdkKey(string key) => _sdkKey = key?.Trim() ?? string.Empty;

    public static void SetUserId(string userId) => _userId = userId ?? string.Empty;

    public static void InitializeSdk()
    {
        if (_sdkKey.Length == 0) Debug.Log("Mediation: no SDK key is set; the house network serves every format.");
        Service.Initialize();
    }

    public static bool IsInterstitialReady(string adUnitId) => Service.IsReady(AdFormat.Interstitial, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Service.IsReady(AdFormat.Rewarded, adUnitId);

    public static void LoadInterstitial(string adUnitId) => Service.Load(AdFormat.Interstitial, adUnitId);

    public static void LoadRewardedAd(string adUnitId) => Service.Load(AdFormat.Rewarded, adUnitId);

    public static void ShowInterstitial(string adUnitId, string placement, string? customData = null) =>
        Service.Show(AdFormat.Interstitial, adUnitId, placement);

    public static void ShowRewardedAd(string adUnitId, string placement, string? customData = null) =>
        Service.Show(AdFormat.Rewarded, adUnitId, placement);

    public static void CreateBanner(string adUnitId, BannerPosition position) => Service.CreateBanner(adUnitId, position);

    public static void SetBannerExtraParameter(string adUnitId, string key, string value) => Service.SetBannerExtraParameter(adUnitId, key, value);

    public static string? GetBannerExtraParameter(string adUnitId, string key) => Service.GetBannerExtraParameter(adUnitId, key);

    public static void ShowBanner(string adUnitId) => Service.ShowBanner(adUnitId);

    public static void HideBanner(string adUnitId) => Service.HideBanner(adUnitId);

    /// <summary>The banner's rectangle in canvas units of the 1080 × 1920 reference screen.</summary>
    public static Rect GetBannerLayout(string adUnitId) => Service.GetBannerLayout(adUnitId);

    /// <summary>Load requests made for a unit in this run.</summary>
    public static int RequestCount(string adUnitId) => Service.RequestCount(adUnitId);

    /// <summary>When each load request for a unit was made in this run, in unscaled seconds.</summary>
    internal static IReadOnlyList<double> RequestTimes(string adUnitId) => Service.RequestTimes(adUnitId);

    /// <summary>
    /// The "Ads" section of <paramref name="settings"/>, read value by value: one that is not a number of its
    /// kind is reported by name and its default kept, one out of its range is reported and the nearer bound
    /// used, and the rest of the section still holds. A key or unit id of the wrong shape is reported by the
    /// setting's name only.
    /// </summary>
    public static MediationSettings ReadSettings(GameSettings settings)
    {
        var d = new MediationSettings();
        var read = new MediationSettings
        {
            SdkKey = settings.GetString(Key(nameof(MediationSettings.SdkKey))),
            BannerAdUnitId = settings.GetString(Key(nameof(MediationSettings.BannerAdUnitId))),
            InterstitialAdUnitId = settings.GetString(Key(nameof(MediationSettings.InterstitialAdUnitId))),
            RewardedAdUnitId = settings.GetString(Key(nameof(MediationSettings.RewardedAdUnitId))),
            FillRate = settings.GetDouble(Key(nameof(MediationSettings.FillRate)), d.FillRate, 0.0, 1.0),
            LoadLatencySeconds = settings.GetDouble(Key(nameof(MediationSettings.LoadLatencySeconds)), d.LoadLatencySeconds, 0.0, MediationSettings.LongestLatencySeconds),
            LoadFailures = settings.GetInt(Key(nameof(MediationSettings.LoadFailures)), d.LoadFailures, 0, MediationSettings.MostScriptedRequests),
            LoadTimeouts = settings.GetInt(Key(nameof(MediationSettings.LoadTimeouts)), d.LoadTimeouts, 0, MediationSettings.MostScriptedRequests),
            LoadFailureRate = settings.GetDouble(Key(nameof(MediationSettings.LoadFailureRate)), d.LoadFailureRate, 0.0, 1.0),
            LoadTimeoutRate = settings.GetDouble(Key(nameof(MediationSettings.LoadTimeoutRate)), d.LoadTimeoutRate, 0.0, 1.0),
            DisplayFailureRate = settings.GetDouble(Key(nameof(MediationSettings.DisplayFailureRate)), d.DisplayFailureRate, 0.0, 1.0),
            InterstitialCloseSeconds = settings.GetDouble(Key(nameof(MediationSettings.InterstitialCloseSeconds)), d.InterstitialCloseSeconds, 0.0, MediationSettings.LongestCloseSeconds),
            RewardedSeconds = settings.GetDouble(Key(nameof(MediationSettings.RewardedSeconds)), d.RewardedSeconds, 0.0, MediationSettings.LongestRewardedSeconds),
            BannerHeight = settings.GetDouble(Key(nameof(MediationSettings.BannerHeight)), d.BannerHeight, 0.0, MediationSettings.TallestBanner),
            Seed = settings.GetInt(Key(nameof(MediationSettings.Seed)), d.Seed),
        };
        if (read.SdkKey.Length > 0 && read.SdkKey.Trim().Length != 86)
            Debug.LogWarning($"Setting {MediationSettings.Section}:{nameof(MediationSettings.SdkKey)} is not 86 characters long.");
        CheckUnit(read.BannerAdUnitId, nameof(MediationSettings.BannerAdUnitId));
        CheckUnit(read.InterstitialAdUnitId, nameof(MediationSettings.InterstitialAdUnitId));
        CheckUnit(read.RewardedAdUnitId, nameof(MediationSettings.RewardedAdUnitId));
        return read;
    }

    private static string Key(string name) => MediationSettings.Section + ":" + name;

    private static void CheckUnit(string id, string name)
    {
        var ok = id.Length == 16;
        foreach (var c in id) ok &= Uri.IsHexDigit(c);
        if (!ok) Debug.LogWarning($"Setting {MediationSettings.Section}:{name} is not 16 hexadecimal digits.");
    }
}
