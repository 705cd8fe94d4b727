using System.Reactive.Disposables;

namespace Thumpwell;

/// <summary>
/// The stream of one interstitial request: "ads_opened" at once, then the advertisement is shown (or the
/// error "NoAds" when none is ready), "ads_completed" when it is closed, then the end. Only the latest
/// interstitial stream reacts to the SDK's displayed and hidden callbacks.
/// </summary>
public class AppLovinInterstitial : IObservable<AdsEvent>
{
    /// <summary>The id of the newest interstitial stream.</summary>
    public static int LatestObservableId;

    public IObserver<AdsEvent>? cb;
    public readonly string placementName;
    public float startTime;
    public readonly string adUnitId_Interstitial;
    public readonly int ObservableId;

    private bool _displayed;

    public AppLovinInterstitial(string placement, string adUnitId)
    {
        placementName = placement ?? string.Empty;
        adUnitId_Interstitial = adUnitId;
        ObservableId = AdStreamIds.Next();
        LatestObservableId = ObservableId;
    }

    private bool IsLatest => ObservableId == LatestObservableId;

    public IDisposable Subscribe(IObserver<AdsEvent> observer)
    {
        LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);
        var events = MediationCallbacks.Interstitial;
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdHiddenEvent += OnHidden;
        events.OnAdDisplayFailedEvent += OnDisplayFailed;
        events.OnAdDisplayedEvent += OnDisplayed;
        cb = observer;
        startTime = Time.unscaledTime;

        observer.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.OPENED, placementName, string.Empty, 0, 0f, null));
        if (MediationSdk.IsInterstitialReady(adUnitId_Interstitial))
        {
            var shown = placementName.ToLowerInvariant();
            Debug.LogDiagnostic(shown);
            MediationSdk.ShowInterstitial(adUnitId_Interstitial, shown);
        }
        else
        {
            RemoveCallbacks();
            observer.OnError(new Exception(AdStreamIds.NoAds));
        }
        return Disposable.Create(RemoveCallbacks);
    }

    private void OnDisplayed(string unit, AdInfo info)
    {
        if (!Mine(unit) || !IsLatest) return;
        _displayed = true;
        LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);
    }

    private void OnHidden(string unit, AdInfo info)
    {
        if (!Mine(unit)) return;
        var observer = cb;
        if (IsLatest)
        {
            observer?.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.COMPLETED, placementName, string.Empty, 0, Time.unscaledTime - startTime, info));
            LoadAppLovinInterstitial.StartLoad(adUnitId_Interstitial, true);
        }
        observer?.OnCompleted();
        RemoveCallbacks();
    }

    // The load started for the next advertisement can fail while this one is on screen; that failure
    // belongs to the loader, which retries it, not to the advertisement being watched.
    private void OnLoadFailed(string unit, MediationErrorInfo error)
    {
        if (!Mine(unit) || _displayed) return;
        var observer = cb;
        RemoveCallbacks();
        observer?.OnError(new Exception(ErrorMessageAppLovin.From(error, error.WaterfallInfo).ToJson()));
    }

    private void OnDisplayFailed(string unit, MediationErrorInfo error, AdInfo info)
    {
    }

    private bool Mine(string unit) => string.Equals(unit, adUnitId_Interstitial, StringComparison.Ordinal);

    private void RemoveCallbacks()
    {
        var events = MediationCallbacks.Interstitial;
        events.OnAdLoadFailedEvent -= OnLoadFailed;
        events.OnAdHiddenEvent -= OnHidden;
        events.OnAdDisplayFailedEvent -= OnDisplayFailed;
        events.OnAdDisplayedEvent -= OnDisplayed;
    }
}
