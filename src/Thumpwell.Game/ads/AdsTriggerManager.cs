using System.Globalization;

namespace Thumpwell;

/// <summary>
/// When advertisements are shown: the continue pause screen on the next tap once the player has played for
/// the continue interval (its button shows an interstitial), an interstitial after an item change once the
/// swap interval has run, and the rewarded advertisement an unlock asks for. Every shown advertisement is
/// reported to analytics.
/// </summary>
public class AdsTriggerManager : Behaviour
{
    public const string PLACEMENT_CONTINUE = "Continue";
    public const string PLACEMENT_WEAPON_CHANGE = "WeaponChange";

    /// <summary>Seconds a watched advertisement takes off the other counter.</summary>
    public const float CounterBonus = 5f;

    [Inject] public AppLovinAds? ads;
    [Inject] public FirebaseManager? fb;
    [Inject] public TrackingManager? tracking;
    [Inject] public StuffManager? stuffManager;

    /// <summary>The continue pause screen (design time).</summary>
    public GameObject? pauseScreen;

    /// <summary>Its button, bound at design time to <see cref="ShowInterstitialAdsFromContinueButton"/>.</summary>
    public Button? continueButton;

    /// <summary>Raised with the new value whenever <see cref="waitingForInput"/> is set.</summary>
    public event Action<bool>? OnWaitingForInputUpdated;

    private bool _waitingForInput;
    private CheckForceUpdate? _update;

    /// <summary>The continue screen waits for the player's answer.</summary>
    public bool waitingForInput
    {
        get => _waitingForInput;
        private set
        {
            OnWaitingForInputUpdated?.Invoke(value);
            _waitingForInput = value;
        }
    }

    protected override void Start()
    {
        if (ads == null) ads = FindObjectOfType<AppLovinAds>(includeInactive: true);
        if (fb == null) fb = FindObjectOfType<FirebaseManager>(includeInactive: true);
        if (tracking == null) tracking = FindObjectOfType<TrackingManager>(includeInactive: true);
        waitingForInput = false;
        if (pauseScreen != null) pauseScreen.SetActive(false);
        _update = FindObjectOfType<CheckForceUpdate>(includeInactive: true);
        if (_update == null) return;
        _update.OnForceUpdateScreenShown += OnUpdateScreenShown;
        if (_update.isShowing) OnUpdateScreenShown();
    }

    protected override void OnDestroy()
    {
        if (_update != null) _update.OnForceUpdateScreenShown -= OnUpdateScreenShown;
    }

    /// <summary>The update screen is up: no advertisement or pause screen may cover it.</summary>
    public bool updateScreenUp => _update != null && _update.isShowing;

    /// <summary>Called on every press while the screen is not waiting: brings it up once the continue interval has run.</summary>
    public virtual void TriggerContinueScreen() => TriggerContinueScreen(null);

    public void TriggerContinueScreen(Action? onTriggerContinueScreenEvent)
    {
        if (ads == null || ads.continueAdsCounter < ContinueInterval() || waitingForInput || updateScreenUp) return;
        onTriggerContinueScreenEvent?.Invoke();
        ShowPauseScreen();
    }

    public void TriggerContinueScreenDebug() => ShowPauseScreen();

    public void ShowInterstitialAdsFromContinueButton()
    {
        var service = ads;
        if (service == null) return;
        if (pauseScreen != null) pauseScreen.SetActive(false);
        waitingForInput = false;
        if (!service.IsInterstitialAdsReady())
        {
            Debug.LogDiagnostic("Interstitial Ads for continue not ready");
            service.continueAdsCounter = 0f;
            return;
        }
        const string placement = PLACEMENT_CONTINUE;
        service.ShowInterstitialAds(placement).Subscribe(
            e =>
            {
                service.continueAdsCounter = 0f;
                Report(e, placement, CurrentItemId);
            },
            error =>
            {
                service.continueAdsCounter = 0f;
                OnAdError(error);
            },
            () => service.continueAdsCounter = 0f);
    }

    /// <summary>After an item change: an interstitial once the swap interval has run; <paramref name="callback"/> runs when it completes.</summary>
    public virtual void ShowInterstitialAdsWhenSwap(Action callback)
    {
        var service = ads;
        if (service == null || service.swapAdsCounter < SwapInterval() || waitingForInput || updateScreenUp) return;
        waitingForInput = false;
        if (!service.IsInterstitialAdsReady())
        {
            // The counter keeps growing, so the next item change tries again.
            Debug.LogDiagnostic("Interstitial Ads for swap not ready");
            return;
        }
        const string placement = PLACEMENT_WEAPON_CHANGE;
        service.ShowInterstitialAds(placement).Subscribe(
            e =>
            {
                service.swapAdsCounter = 0f;
                Report(e, placement, CurrentItemId);
                if (e.eventName != AdsEvent.COMPLETED) return;
                service.continueAdsCounter -= CounterBonus;
                callback?.Invoke();
            },
            error =>
            {
                service.swapAdsCounter = 0f;
                OnAdError(error);
            },
            () => service.swapAdsCounter = 0f);
    }

    /// <summary>
    /// A rewarded advertisement for an unlock; <paramref name="onAdsCompletedEvent"/> runs only when it has been
    /// watched to its end, <paramref name="onErrorEvent"/> when none could be shown.
    /// </summary>
    public virtual void ShowRewardedAds(Action onAdsCompletedEvent, Action? onErrorEvent, string placement)
    {
        if (pauseScreen != null) pauseScreen.SetActive(false);
        waitingForInput = false;
        var service = ads;
        if (service == null || !service.IsRewardedAdsReady())
        {
            Debug.LogDiagnostic("Rewarded ads not ready");
            onErrorEvent?.Invoke();
            ShowNoAdsPanel();
            return;
        }
        service.ShowRewardedAds(placement).Subscribe(
            e =>
            {
                var item = UIManager.idSwap;
                if (e.eventName == AdsEvent.COMPLETED)
                {
                    service.continueAdsCounter = 0f;
                    service.swapAdsCounter -= CounterBonus;
                    onAdsCompletedEvent?.Invoke();
                }
                Report(e, placement, item);
            },
            error =>
            {
                OnAdError(error, onErrorEvent);
            });
    }

    private void OnUpdateScreenShown()
    {
        if (ads != null) ads.HideBannerAds();
        if (pauseScreen != null && pauseScreen.activeSelf)
        {
            pauseScreen.SetActive(false);
            waitingForInput = false;
        }
    }

    private void ShowPauseScreen()
    {
        waitingForInput = true;
        if (pauseScreen != null) pauseScreen.SetActive(true);
    }

    private void Report(AdsEvent e, string placement, string itemId)
    {
        var facade = tracking;
        if (facade == null) return;
        var session = TrackingManager.session.ToString(CultureInfo.InvariantCulture);
        if (e.eventName == AdsEvent.OPENED) facade.LogShowAds_AppLovin(placement, session, itemId);
        else if (e.eventName == AdsEvent.COMPLETED) facade.LogCompleteAds_AppLovin(placement, session, itemId, e.adInfo_AppLovin);
    }

    private static void OnAdError(Exception error, Action? onErrorEvent = null)
    {
        Debug.LogDiagnostic("Ads Error: " + error.Message);
        onErrorEvent?.Invoke();
        if (error.Message == AdStreamIds.NoAds) ShowNoAdsPanel();
    }

    private static void ShowNoAdsPanel()
    {
        var ui = UIManager.Instance;
        if (ui != null) ui.ShowNoAdsPanel();
    }

    private double ContinueInterval() => fb != null ? fb.GetContinueAdInterval() : FirebaseManager.DefaultInterval;

    private double SwapInterval() => fb != null ? fb.GetSwapAdInterval() : FirebaseManager.DefaultSwapAdInterval;

    private string CurrentItemId
    {
        get
        {
            var items = stuffManager != null ? stuffManager : StuffManager.Instance;
            return items != null ? items.CurrentStuffId : string.Empty;
        }
    }
}
