using Thumpwell.Game.Tests.analytics;

namespace Thumpwell.Game.Tests.ads;

/// <summary>
/// Base of the advertising tests: the real game booted in process over the local mediation service (its
/// settings are the test's own), the advertisement diagnostics heard, and small helpers to watch and close
/// the house advertisements.
/// </summary>
public abstract class AdTest : AnalyticsTest
{
    protected readonly List<string> Diagnostics = new();

    protected AdTest()
    {
        Debug.DiagnosticLogged += OnDiagnostic;
    }

    public override void Dispose()
    {
        Debug.DiagnosticLogged -= OnDiagnostic;
        base.Dispose();
    }

    private void OnDiagnostic(string text)
    {
        lock (Diagnostics) Diagnostics.Add(text);
    }

    /// <summary>Starts the game without running a frame, so a test can listen from the very start.</summary>
    protected void BootWithoutFrames()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
    }

    protected static AppLovinAds Ads => SceneManager.activeScene.FindObjectOfType<AppLovinAds>(true)!;

    protected static HouseAdScreen AdScreen => MediationSdk.Screen;

    protected static UIManager Ui => UIManager.Instance!;

    protected static AdsTriggerManager Rules
    {
        get
        {
            Autofac.ResolutionExtensions.TryResolve(ThumpwellInstaller.twlContainer!, out AdsTriggerManager? rules);
            return rules!;
        }
    }

    /// <summary>The shop bar, padded by the banner's height once it is up.</summary>
    protected static RectTransform ShopBar => SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(true)!.gameObject.GetComponent<RectTransform>()!;

    protected void RunSeconds(double seconds) => Frames((int)Math.Round(seconds * 60.0));

    /// <summary>A one-frame tap at a point given as fractions of the screen from its top-left corner.</summary>
    protected void Tap(float x, float y)
    {
        var at = InputSystem.FractionToScreen(x, y);
        InputSystem.SetFinger(0, at);
        Frames(1);
        InputSystem.ReleaseFinger(0, at);
        Frames(1);
    }

    protected void CloseAd()
    {
        Assert.True(AdScreen.closeButton!.gameObject.activeInHierarchy, "the close button is offered");
        AdScreen.closeButton.onClick.Invoke();
        Frames(1);
    }

    // The analytics service subscribes to the game's events from its worker thread once its check is done; an
    // advertisement shown before that is reported nowhere, so the tests that read the event log wait for it too.
    protected void RunUntilRewardedReady()
    {
        RunUntilReal(() => Firebase.IsReady, what: "analytics ready");
        RunUntil(() => Ads.isReady && Ads.IsRewardedAdsReady(), limitSeconds: 20f);
    }

    protected void RunUntilInterstitialReady()
    {
        RunUntilReal(() => Firebase.IsReady, what: "analytics ready");
        RunUntil(() => Ads.isReady && Ads.IsInterstitialAdsReady(), limitSeconds: 20f);
    }

    /// <summary>What a request's stream said, in order: event names, "error:" and the message, "end".</summary>
    protected sealed class StreamLog : IObserver<AdsEvent>
    {
        public readonly List<string> seen = new();
        public readonly List<AdsEvent> events = new();

        /// <summary>Whether the full-screen advertisement was up when "ads_opened" arrived.</summary>
        public bool? screenOpenAtOpened;

        public void OnNext(AdsEvent value)
        {
            if (value.eventName == AdsEvent.OPENED) screenOpenAtOpened = MediationSdk.Screen.isOpen;
            seen.Add(value.eventName);
            events.Add(value);
        }

        public void OnError(Exception error) => seen.Add("error:" + error.Message);

        public void OnCompleted() => seen.Add("end");
    }
}
