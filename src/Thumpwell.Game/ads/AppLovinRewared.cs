using System.Reactive.Disposables;

namespace Thumpwell;

/// <summary>
/// The stream of one rewarded request: "ads_opened" at once, then the advertisement is shown (or the error
/// "NoAds" when none is ready), "ads_completed" only when its reward is granted, then the end. An
/// advertisement closed before its reward ends the stream with nothing completed. Only the latest rewarded
/// stream reacts to the SDK's displayed and reward callbacks.
/// </summary>
public class AppLovinRewared : IObservable<AdsEvent>
{
    /// <summary>The id of the newest rewarded stream.</summary>
    public static int LatestObservableId;

    public IObserver<AdsEvent>? cb;
    public readonly string placementName;
    public float startTime;
    public readonly string adUnitId_Rewarded;
    public readonly int ObservableId;

    private bool _displayed;

    public AppLovinRewared(string placement, string adUnitId)
    {
        placementName = placement ?? string.Empty;
        adUnitId_Rewarded = adUnitId;
        ObservableId = AdStreamIds.Next();
        LatestObservableId = ObservableId;
    }

    private bool IsLatest => ObservableId == LatestObservableId;

    public IDisposable Subscribe(IObserver<AdsEvent> observer)
    {
        LoadAppLovinRewardedVideo.StartLoad(adUnitId_Rewarded, true);
        var events = MediationCallbacks.Rewarded;
        events.OnAdReceivedRewardEvent += OnReward;
        events.OnAdDisplayFailedEvent += OnDisplayFailed;
        events.OnAdHiddenEvent += OnHidden;
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdDisplayedEvent += OnDisplayed;
        cb = observer;
        startTime = Time.unscaledTime;

        observer.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.OPENED, placementName, string.Empty, 0, 0f, null));
        if (MediationSdk.IsRewardedAdReady(adUnitId_Rewarded))
        {
            var shown = placementName.ToLowerInvariant();
            Debug.LogDiagnostic(shown);
            MediationSdk.ShowRewardedAd(adUnitId_Rewarded, shown);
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
        LoadAppLovinRewardedVideo.StartLoad(adUnitId_Rewarded, true);
    }

    private void OnReward(string unit, MediationReward reward, AdInfo info)
    {
        if (!Mine(unit) || !IsLatest) return;
        var observer = cb;
        RemoveCallbacks();
        observer?.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.COMPLETED, placementName, reward.Label, reward.Amount, Time.unscaledTime - startTime, info));
        observer?.OnCompleted();
    }

    // Closed before the reward: the stream ends with nothing completed.
    private void OnHidden(string unit, AdInfo info)
    {
        if (!Mine(unit)) return;
        var observer = cb;
        RemoveCallbacks();
        observer?.OnCompleted();
    }

    // The load started for the next advertisement can fail while this one is on screen; that failure
    // belongs to the loader, which retries it, not to the advertisement being watched.
    private void OnLoadFailed(string unit, MediationErrorInfo error)
    {
        if (!Mine(unit) || _displayed) return;
        Fail(ErrorMessageAppLovin.From(error, error.WaterfallInfo));
    }

    private void OnDisplayFailed(string unit, MediationErrorInfo error, AdInfo info)
    {
        if (!Mine(unit)) return;
        Fail(ErrorMessageAppLovin.From(error, info.WaterfallInfo));
    }

    private void Fail(ErrorMessageAppLovin error)
    {
        var observer = cb;
        RemoveCallbacks();
        observer?.OnError(new Exception(error.ToJson()));
    }

    private bool Mine(string unit) => string.Equals(unit, adUnitId_Rewarded, StringComparison.Ordinal);

    /// <summary>Also forgets the observer, so a late callback reaches no one.</summary>
    private void RemoveCallbacks()
    {
        var events = MediationCallbacks.Rewarded;
        events.OnAdReceivedRewardEvent -= OnReward;
        events.OnAdDisplayFailedEvent -= OnDisplayFailed;
        events.OnAdHiddenEvent -= OnHidden;
        events.OnAdLoadFailedEvent -= OnLoadFailed;
        events.OnAdDisplayedEvent -= OnDisplayed;
        cb = null;
    }
}
