namespace Thumpwell;

/// <summary>
/// Base of the advertisement services: readiness, the two time counters the advertisement rules read, and the
/// stream of the last show request. The counters are seconds of real time, kept by the service's frame step.
/// </summary>
public abstract class AdsManager : Behaviour, IAds
{
    /// <summary>The SDK has finished initialising.</summary>
    public bool isReady;

    /// <summary>Seconds toward the next continue interstitial.</summary>
    public float continueAdsCounter;

    /// <summary>Seconds toward the next interstitial after an item change.</summary>
    public float swapAdsCounter;

    /// <summary>The stream handed out by the last show request.</summary>
    public IObservable<AdsEvent>? cb;

    protected abstract void Initialized();

    protected virtual void InterstitialReady()
    {
    }

    protected override void Update()
    {
    }

    public virtual IObservable<AdsEvent> ShowRewardedAds(string game_id) => cb ?? System.Reactive.Linq.Observable.Empty<AdsEvent>();

    public virtual void ShowBannerAds()
    {
    }

    public virtual void HideBannerAds()
    {
    }

    public virtual IObservable<AdsEvent> ShowInterstitialAds(string placement) => cb ?? System.Reactive.Linq.Observable.Empty<AdsEvent>();

    public abstract bool IsInterstitialAdsReady();

    public abstract bool IsRewardedAdsReady();

    public virtual void RegisterEvents()
    {
    }

    protected override void Start() => Initialized();
}
