namespace Thumpwell.Game.Tests.ads;

/// <summary>The committed advertisement script, played through the real game as the desktop host plays it.</summary>
public sealed class AdScriptTests : AdTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    [Fact]
    public void UnlockScript_WatchesTwoRewardedAdsToTheEnd_AndTheSkinIsWorn()
    {
        Boot();
        // The event log hears the advertisements only once analytics has subscribed from its worker thread.
        RunUntilReal(() => Firebase.IsReady, what: "analytics ready");
        new TouchScriptPlayer(TouchScript.Load(Script("ads_unlock.json"))).Play();
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var opened = 0;
        var wasOpen = false;
        for (var frame = 0; frame < 27 * 60; frame++)
        {
            Frames(1);
            if (AdScreen.isOpen && !wasOpen) opened++;
            wasOpen = AdScreen.isOpen;
            if (frame == 10 * 60)
            {
                Assert.Equal(AdFormat.Rewarded, AdScreen.format);
                Assert.Equal("base", wobbo.Body!.CurrentSkinId);
            }
        }

        Assert.Equal(2, opened);
        Assert.False(AdScreen.isOpen);
        Assert.Equal("huggy", wobbo.Body!.CurrentSkinId);
        Assert.True(DataManager.Instance!.GetWobboSkinData("huggy").Unlocked);
        Assert.Equal(2, Events(EventLog.ServiceAnalytics, "fb_ad_complete").Count);
        Assert.True(MediationSdk.BannerView.activeInHierarchy);
    }

    [Fact]
    public void ContinueScript_TapsAfterTheInterval_AndTheScreensButtonShowsAnInterstitial()
    {
        Boot();
        RunUntilReal(() => Firebase.IsReady, what: "analytics ready");
        StuffManager.Instance!.ChangeStuff("none");
        new TouchScriptPlayer(TouchScript.Load(Script("ads_continue.json"))).Play();

        RunSeconds(32);
        Assert.True(Rules.pauseScreen!.activeSelf);
        Assert.False(AdScreen.isOpen);
        RunSeconds(2);
        Assert.False(Rules.pauseScreen.activeSelf);
        Assert.True(AdScreen.isOpen);
        Assert.Equal(AdFormat.Interstitial, AdScreen.format);
        Assert.Single(Events(EventLog.ServiceAnalytics, "fb_ad_start"));
    }
}
