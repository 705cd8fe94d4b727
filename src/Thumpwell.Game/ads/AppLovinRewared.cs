namespace Thumpwell;

/// <summary>
/// The stream of one rewarded request: "ads_opened" at once, then the advertisement is shown (or the error
/// "NoAds" when none is ready), "ads_completed" only when its reward is granted, then the end. An
/// advertisement closed before its reward ends the stream with nothing completed. Only the latest rewarded
/// stream reacts to the SDK's displayed and reward callbacks.
/// </summary>
public class AppLovinRewared : AppLovinAdStream
{
    /// <summary>The id of the newest rewarded stream.</summary>
    public static int LatestObservableId;

    public readonly string adUnitId_Rewarded;

    public AppLovinRewared(string placement, string adUnitId)
        : base(placement)
    {
        adUnitId_Rewarded = adUnitId;
        LatestObservableId = ObservableId;
    }

    protected override string AdUnitId => adUnitId_Rewarded;

    protected override MediationFormatEvents Events => MediationCallbacks.Rewarded;

    protected override bool IsLatest => ObservableId == LatestObservableId;

    protected override void StartLoad() => LoadAppLovinRewardedVideo.StartLoad(adUnitId_Rewarded, true);

    protected override bool IsReady() => MediationSdk.IsRewardedAdReady(adUnitId_Rewarded);

    protected override void Show(string placement) => MediationSdk.ShowRewardedAd(adUnitId_Rewarded, placement);

    protected override void AddCallbacks(MediationFormatEvents events)
    {
        base.AddCallbacks(events);
        events.OnAdReceivedRewardEvent += OnReward;
    }

    /// <summary>Also forgets the observer, so a late callback reaches no one.</summary>
    protected override void RemoveCallbacks()
    {
        base.RemoveCallbacks();
        Events.OnAdReceivedRewardEvent -= OnReward;
        cb = null;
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
    protected override void OnHidden(string unit, AdInfo info)
    {
        if (!Mine(unit)) return;
        var observer = cb;
        RemoveCallbacks();
        observer?.OnCompleted();
    }

    protected override void OnDisplayFailed(string unit, MediationErrorInfo error, AdInfo info)
    {
        if (!Mine(unit)) return;
        Fail(ErrorMessageAppLovin.From(error, info.WaterfallInfo));
    }
}
