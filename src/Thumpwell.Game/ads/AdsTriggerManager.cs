namespace Thumpwell;

/// <summary>
/// When advertisements are shown. Until the advertising work lands no advertisement is ever ready: a rewarded
/// request says so and shows the no-advertisement panel, and an interstitial never follows an item change.
/// </summary>
public class AdsTriggerManager : Behaviour
{
    public const string NoAdReady = "no advertisement ready";

    /// <summary>Set while the continue screen waits for the player's tap.</summary>
    public bool waitingForInput;

    /// <summary>Shows a rewarded advertisement; <paramref name="onAdsCompletedEvent"/> runs only when it is watched to the end.</summary>
    public virtual void ShowRewardedAds(Action onAdsCompletedEvent, Action? onErrorEvent, string placement)
    {
        Debug.Log($"Rewarded advertisement for {placement}: {NoAdReady}.");
        if (UIManager.Instance != null) UIManager.Instance.ShowNoAdsPanel();
        onErrorEvent?.Invoke();
    }

    /// <summary>Shows an interstitial after an item change; <paramref name="onCompleted"/> runs only when one completes.</summary>
    public virtual void ShowInterstitialAdsWhenSwap(Action onCompleted)
    {
    }

    /// <summary>Asks for the continue pause screen; the rules decide whether it comes up.</summary>
    public virtual void TriggerContinueScreen()
    {
    }
}
