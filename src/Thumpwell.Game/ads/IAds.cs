namespace Thumpwell;

/// <summary>Any advertisement service: show requests hand back a stream of what became of the advertisement.</summary>
public interface IAds
{
    IObservable<AdsEvent> ShowRewardedAds(string placement);

    void ShowBannerAds();

    void HideBannerAds();

    IObservable<AdsEvent> ShowInterstitialAds(string placement);

    void RegisterEvents();
}
