using System.Reactive.Disposables;

namespace Thumpwell;

/// <summary>
/// The banner's stream: "ads_opened" when a banner has loaded, "ads_completed" once it has been in view for
/// 8 seconds, an error when it fails to load (the service then makes a new stream).
/// </summary>
public class AppLovinBanner : IObservable<AdsEvent>
{
    /// <summary>Seconds a loaded banner is in view before it counts as completed.</summary>
    public const float CompleteSeconds = 8f;

    public IObserver<AdsEvent>? cb;
    public bool completed = true;
    public float time;
    public AdInfo? adInfo;
    public readonly string bannerAdUnitId;

    public AppLovinBanner(string adUnitId) => bannerAdUnitId = adUnitId;

    public IDisposable Subscribe(IObserver<AdsEvent> observer)
    {
        cb = observer;
        MediationCallbacks.Banner.OnAdLoadedEvent += OnLoaded;
        MediationCallbacks.Banner.OnAdLoadFailedEvent += OnLoadFailed;
        MediationSdk.ShowBanner(bannerAdUnitId);
        return Disposable.Create(RemoveCallbacks);
    }

    /// <summary>The banner's frame step, run by the service.</summary>
    public void Tick()
    {
        if (completed || Time.unscaledTime - time < CompleteSeconds) return;
        completed = true;
        Debug.Log("OnBannerComplete");
        cb?.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.COMPLETED, string.Empty, string.Empty, 0, Time.unscaledTime - time, adInfo));
    }

    private void OnLoaded(string unit, AdInfo info)
    {
        if (!string.Equals(unit, bannerAdUnitId, StringComparison.Ordinal)) return;
        adInfo = info;
        Debug.Log("OnBannerAdLoadedEvent");
        time = Time.unscaledTime;
        completed = false;
        cb?.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.OPENED, string.Empty, string.Empty, 0, 0f, info));
    }

    private void OnLoadFailed(string unit, MediationErrorInfo error)
    {
        if (!string.Equals(unit, bannerAdUnitId, StringComparison.Ordinal)) return;
        Debug.Log("OnBannerAdLoadFailedEvent");
        var observer = cb;
        RemoveCallbacks();
        observer?.OnError(new Exception(ErrorMessageAppLovin.From(error, error.WaterfallInfo).ToJson()));
    }

    private void RemoveCallbacks()
    {
        MediationCallbacks.Banner.OnAdLoadedEvent -= OnLoaded;
        MediationCallbacks.Banner.OnAdLoadFailedEvent -= OnLoadFailed;
    }
}
