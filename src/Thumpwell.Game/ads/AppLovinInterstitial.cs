namespace Thumpwell;

/// <summary>
/// The stream of one interstitial request: "ads_opened" at once, then the advertisement is shown (or the
/// error "NoAds" when none is ready), "ads_completed" when it is closed, then the end. Only the latest
/// interstitial stream reacts to the SDK's displayed and hidden callbacks.
/// </summary>
public class AppLovinInterstitial : AppLovinAdStream
{
    /// <summary>The id of the newest interstitial stream.</summary>
    public static int LatestObservableId;

    public readonly string adUnitId_Interstitial;

    public AppLovinInterstitial(string placement, string adUnitId)
        : base(placement)
    {
        adUnitId_Interstitial = adUnitId;
        LatestObservableId = ObservableId;
    }

    protected override string AdUnitId => adUnitId_Interstitial;

    protected override MediationFormatEvents Events => MediationCallbacks.Interstitial;

    protected override bool IsLatest => ObservableId == LatestObservableId;

    protected override void StartLoad() => LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);

    protected override bool IsReady() => MediationSdk.IsInterstitialReady(adUnitId_Interstitial);

    protected override void Show(string placement) => MediationSdk.ShowInterstitial(adUnitId_Interstitial, placement);

    protected override void OnHidden(string unit, AdInfo info)
    {
        if (!Mine(unit)) return;
        var observer = cb;
        if (IsLatest)
        {
            observer?.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.COMPLETED, placementName, string.Empty, 0, Time.unscaledTime - startTime, info));
            StartLoad();
        }
        observer?.OnCompleted();
        RemoveCallbacks();
    }

    protected override void OnDisplayFailed(string unit, MediationErrorInfo error, AdInfo info)
    {
    }
}
