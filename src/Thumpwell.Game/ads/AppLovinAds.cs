using System.Globalization;

namespace Thumpwell;

/// <summary>
/// The game's advertisement service over the mediation SDK: initialises it, keeps an interstitial and a
/// rewarded advertisement loaded, runs the banner at the bottom, keeps the time counters of the advertisement
/// rules, and shows interstitial and rewarded advertisements. The SDK key and the unit ids come from the
/// build's settings.
/// </summary>
public class AppLovinAds : AdsManager
{
    public const string USER_ID = "USER_ID";

    /// <summary>Seconds after start-up before the service first makes sure an advertisement is loading.</summary>
    public const float FetchDelay = 5f;

    /// <summary>Seconds between those checks.</summary>
    public const float FetchInterval = 2f;

    /// <summary>The SDK key (a setting; never logged).</summary>
    public string APP_KEY = string.Empty;

    public string bannerAdUnitId = string.Empty;
    public string adUnitId_Rewarded = string.Empty;
    public string adUnitId_Interstitial = string.Empty;

    /// <summary>The banner is to be hidden.</summary>
    public bool hideBannerAds;

    /// <summary>The banner's stream; none until created, none again after it failed.</summary>
    public AppLovinBanner? banner;

    [Inject] public FirebaseManager? fb;

    /// <summary>Raised whenever the banner's stream is created.</summary>
    public event Action? OnShowBanner;

    private IDisposable? _bannerSubscription;
    private bool _initSubscribed;

    // The service owns the mediation layer for the run: a new service starts it afresh.
    protected override void Awake()
    {
        MediationSdk.Reset();
        LoadAppLovinInterstitial.ResetAll();
        LoadAppLovinRewardedVideo.ResetAll();
        var settings = MediationSdk.settings;
        APP_KEY = settings.SdkKey;
        bannerAdUnitId = settings.BannerAdUnitId;
        adUnitId_Interstitial = settings.InterstitialAdUnitId;
        adUnitId_Rewarded = settings.RewardedAdUnitId;
    }

    protected override void Initialized()
    {
        MediationCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
        _initSubscribed = true;
        MediationSdk.SetSdkKey(APP_KEY);
        MediationSdk.SetUserId(USER_ID);
        MediationSdk.InitializeSdk();
        StartCoroutine(KeepLoaded());
    }

    protected override void OnDestroy()
    {
        if (_initSubscribed) MediationCallbacks.OnSdkInitializedEvent -= OnSdkInitialized;
        _bannerSubscription?.Dispose();
        _bannerSubscription = null;
        MediationSdk.Reset();
        LoadAppLovinInterstitial.ResetAll();
        LoadAppLovinRewardedVideo.ResetAll();
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        continueAdsCounter += dt;
        swapAdsCounter += dt;
        if (!isReady || hideBannerAds) return;
        if (banner != null)
        {
            banner.Tick();
            return;
        }
        var stream = new AppLovinBanner(bannerAdUnitId);
        banner = stream;
        OnShowBanner?.Invoke();
        _bannerSubscription = stream.Subscribe(
            _ =>
            {
                if (hideBannerAds) MediationSdk.HideBanner(bannerAdUnitId);
                else MediationSdk.ShowBanner(bannerAdUnitId);
            },
            error =>
            {
                if (ReferenceEquals(banner, stream)) banner = null;
                Debug.LogDiagnostic(error.Message);
            });
    }

    public override bool IsInterstitialAdsReady() => MediationSdk.IsInterstitialReady(adUnitId_Interstitial);

    public override bool IsRewardedAdsReady() => MediationSdk.IsRewardedAdReady(adUnitId_Rewarded);

    public override IObservable<AdsEvent> ShowInterstitialAds(string placement)
    {
        if (!IsInterstitialAdsReady()) FetchInterstitial();
        var stream = new AppLovinInterstitial(placement, adUnitId_Interstitial);
        cb = stream;
        return stream;
    }

    public override IObservable<AdsEvent> ShowRewardedAds(string placement)
    {
        if (!IsRewardedAdsReady()) FetchRewarded();
        var stream = new AppLovinRewared(string.IsNullOrEmpty(placement) ? "Reward" : placement, adUnitId_Rewarded);
        cb = stream;
        return stream;
    }

    public override void ShowBannerAds()
    {
        hideBannerAds = false;
        if (banner != null) MediationSdk.ShowBanner(bannerAdUnitId);
    }

    public override void HideBannerAds()
    {
        hideBannerAds = true;
        if (banner != null) MediationSdk.HideBanner(bannerAdUnitId);
    }

    /// <summary>The banner's height in canvas units; 0 before it is created.</summary>
    public virtual float GetBannerHeight() => MediationSdk.GetBannerLayout(bannerAdUnitId).height;

    private void OnSdkInitialized()
    {
        Debug.Log("SdkInitializationCompletedEvent_Applovin");
        LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);
        LoadAppLovinRewardedVideo.StartLoad(adUnitId_Rewarded, true);
        MediationSdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        MediationSdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        StartCoroutine(RefreshBanner());
        isReady = true;
    }

    private IEnumerator KeepLoaded()
    {
        yield return MUtils.GetWaitForSeconds(FetchDelay);
        while (true)
        {
            FetchInterstitial();
            FetchRewarded();
            yield return MUtils.GetWaitForSeconds(FetchInterval);
        }
    }

    private IEnumerator RefreshBanner()
    {
        FirebaseManager? remote;
        while ((remote = Remote()) == null || !remote.configFetched) yield return null;
        var seconds = remote.GetBannerRefreshTime();
        Debug.LogDiagnostic("Banner refresh time = " + seconds.ToString(CultureInfo.InvariantCulture));
        MediationSdk.SetBannerExtraParameter(bannerAdUnitId, MediationService.BannerRefreshKey, seconds.ToString(CultureInfo.InvariantCulture));
    }

    private void FetchInterstitial()
    {
        if (!LoadAppLovinInterstitial.Instances.ContainsKey(adUnitId_Interstitial) && !MediationSdk.IsInterstitialReady(adUnitId_Interstitial))
            LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);
    }

    private void FetchRewarded()
    {
        if (!LoadAppLovinRewardedVideo.Instances.ContainsKey(adUnitId_Rewarded) && !MediationSdk.IsRewardedAdReady(adUnitId_Rewarded))
            LoadAppLovinRewardedVideo.StartLoad(adUnitId_Rewarded, true);
    }

    private FirebaseManager? Remote()
    {
        if (fb == null) fb = FirebaseManager.Instance;
        return fb;
    }
}
