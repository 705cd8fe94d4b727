using System.Text.Json;

namespace Thumpwell.Game.Tests.ads;

/// <summary>When advertisements are shown, through the real play scene, and what reaches the event log.</summary>
public sealed class AdRulesTests : AdTest
{
    // A tap on the room, away from the shop bar and the buttons.
    private const float RoomX = 0.5f;
    private const float RoomY = 0.3f;

    private List<(string Name, string Placement, string Item)> AdEvents() =>
        Events(EventLog.ServiceAnalytics).Where(e => e.GetProperty("type").GetString() == "event")
            .Where(e => e.GetProperty("name").GetString()!.StartsWith("fb_ad_", StringComparison.Ordinal))
            .Select(e =>
            {
                var p = TextParams(e).ToDictionary(x => x.Item1, x => x.Item2);
                return (e.GetProperty("name").GetString()!, p["fb_ad_placement"], p["fb_weapon_id"]);
            }).ToList();

    [Fact]
    public void ContinueScreen_ComesUpOnTheNextTapOnceTheIntervalHasRun_AndItsButtonShowsAnInterstitial()
    {
        Boot();
        StuffManager.Instance!.ChangeStuff("none");
        RunUntil(() => Ads.continueAdsCounter >= 28f, limitSeconds: 40f);
        Tap(RoomX, RoomY);
        Assert.False(Rules.pauseScreen!.activeSelf);
        Assert.False(Rules.waitingForInput);

        RunUntil(() => Ads.continueAdsCounter >= 30f, limitSeconds: 5f);
        var raised = new List<bool>();
        Rules.OnWaitingForInputUpdated += raised.Add;
        Tap(RoomX, RoomY);
        Assert.True(Rules.pauseScreen!.activeSelf);
        Assert.True(Rules.waitingForInput);
        Assert.Equal(new[] { true }, raised);
        Assert.False(AdScreen.isOpen);

        Rules.continueButton!.onClick.Invoke();
        Assert.False(Rules.pauseScreen.activeSelf);
        Assert.False(Rules.waitingForInput);
        Assert.True(AdScreen.isOpen);
        Assert.Equal(AdFormat.Interstitial, AdScreen.format);
        Assert.True(Ads.continueAdsCounter < 1f);

        RunSeconds(5.1);
        CloseAd();
        Assert.False(AdScreen.isOpen);
        Assert.True(Ads.continueAdsCounter < 0.1f);
        Assert.Equal(new[] { ("fb_ad_start", "Continue", "none"), ("fb_ad_complete", "Continue", "none") }, AdEvents());
        var complete = Events(EventLog.ServiceAnalytics, "fb_ad_complete").Single();
        Assert.Contains(("fb_ad_network", MediationService.NetworkName), TextParams(complete));
        Assert.Contains(("fb_ad_unit", Ads.adUnitId_Interstitial), TextParams(complete));
        Assert.Equal(new[] { "af_ad_start", "af_ad_complete" },
            Events(EventLog.ServiceAttribution).Select(e => e.GetProperty("name").GetString()).Where(n => n!.StartsWith("af_ad_", StringComparison.Ordinal)));
    }

    [Fact]
    public void ItemChange_ShowsAnInterstitialOnlyOnceTheSwapIntervalHasRun_AndReportsTheChangeWhenItCompletes()
    {
        Boot();
        var changes = new List<(string, string, int)>();
        SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.WeaponChanged += (a, b, count, _) => changes.Add((a, b, count));
        RunSeconds(10);

        Ui.OnButtonSwitchStuff("katana");
        Frames(1);
        Assert.False(AdScreen.isOpen);
        Assert.Equal(new[] { ("beretta", "katana", 2) }, changes);

        RunUntil(() => Ads.swapAdsCounter >= 30f, limitSeconds: 30f);
        Ui.OnButtonSwitchStuff("kunai");
        Frames(1);
        Assert.True(AdScreen.isOpen);
        Assert.Equal("kunai", StuffManager.Instance!.CurrentStuffId);
        Assert.Single(changes);

        RunSeconds(5.1);
        var continueBefore = Ads.continueAdsCounter;
        CloseAd();
        Assert.Equal(new[] { ("beretta", "katana", 2), ("katana", "kunai", 3) }, changes);
        Assert.True(Ads.swapAdsCounter < 0.1f);
        Assert.InRange(Ads.continueAdsCounter, continueBefore - 5f, continueBefore - 4.9f);
        Assert.Equal(new[] { ("fb_ad_start", "WeaponChange", "kunai"), ("fb_ad_complete", "WeaponChange", "kunai") }, AdEvents());

        Ui.OnButtonSwitchStuff("pencil");
        Frames(1);
        Assert.False(AdScreen.isOpen);
        Assert.Equal(("kunai", "pencil", 4), changes[^1]);
    }

    [Fact]
    public void SkinNeedingTwoAds_IsUnlockedAfterTwoWatchedToTheEnd_NotByOneClosedEarly_AndStaysUnlockedAfterARestart()
    {
        Boot();
        RunUntilRewardedReady();
        var record = DataManager.Instance!.GetWobboSkinData("huggy");
        Assert.Equal((UnlockType.Ads, 2, 0, false), (record.unlockType, record.adsRequired, record.adsWatched, record.Unlocked));

        Ui.OnButtonSwitchSkin("huggy");
        Frames(1);
        Assert.Equal(AdFormat.Rewarded, AdScreen.format);
        RunSeconds(3);
        CloseAd();
        Assert.Equal(0, record.adsWatched);

        for (var watched = 1; watched <= 2; watched++)
        {
            RunUntilRewardedReady();
            Ui.OnButtonSwitchSkin("huggy");
            RunSeconds(10.2);
            CloseAd();
            UntilStored();
            Assert.Equal(watched, record.adsWatched);
            Assert.Equal(watched == 2, record.Unlocked);
            Assert.Equal(watched == 2 ? "huggy" : "base", SceneManager.activeScene.FindObjectOfType<WobboController>()!.Body!.CurrentSkinId);
        }
        var button = Ui.btnSkin.Single(b => b.id == "huggy");
        Assert.False(button.imgTagAds!.gameObject.activeSelf);
        Assert.Equal(new[]
        {
            ("fb_ad_start", "SkinUnlock", "beretta"),
            ("fb_ad_start", "SkinUnlock", "beretta"), ("fb_ad_complete", "SkinUnlock", "beretta"),
            ("fb_ad_start", "SkinUnlock", "beretta"), ("fb_ad_complete", "SkinUnlock", "beretta"),
        }, AdEvents());

        Relaunch();
        var kept = DataManager.Instance!.GetWobboSkinData("huggy");
        Assert.True(kept.Unlocked);
        Assert.Equal(2, kept.adsWatched);
        Assert.Equal("huggy", SceneManager.activeScene.FindObjectOfType<WobboController>()!.Body!.CurrentSkinId);
    }

    [Fact]
    public void RewardedRequest_WhenNoneIsReady_ShowsTheNoAdsPanelAtOnce_AndUnlocksNothing()
    {
        Boot();
        Assert.False(Ads.IsRewardedAdsReady());

        Ui.OnButtonSwitchRoom("room_3");

        Assert.True(Ui.noAdsPanel!.activeSelf);
        Assert.False(AdScreen.isOpen);
        Assert.Contains("Rewarded ads not ready", Diagnostics);
        Assert.Equal(0, DataManager.Instance!.GetRoomSkinData("room_3").adsWatched);
    }

    [Fact]
    public void WhileTheUpdateScreenIsUp_NoContinueScreenNoInterstitialAndNoBanner_DrawOverIt()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "remote_config.json"), """{"force_update": true}""");
        Boot();
        var changes = new List<(string, string)>();
        SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.WeaponChanged += (a, b, _, _) => changes.Add((a, b));
        var update = SceneManager.activeScene.FindObjectOfType<CheckForceUpdate>(true)!.forceUpdateScreen!;
        RunUntilInterstitialReady();
        RunUntilConfigured();
        RunUntil(() => update.activeInHierarchy, limitSeconds: 2f);
        RunSeconds(3);
        Assert.False(MediationSdk.BannerView.activeInHierarchy, "the banner is drawn over the update screen");
        Assert.True(Ads.hideBannerAds);

        RunUntil(() => Ads.continueAdsCounter >= 31f && Ads.swapAdsCounter >= 31f, limitSeconds: 40f);
        Tap(RoomX, RoomY);
        Assert.False(Rules.pauseScreen!.activeSelf, "the continue screen came up over the update screen");
        Assert.False(Rules.waitingForInput);
        Ui.OnButtonSwitchStuff("katana");
        Frames(2);
        Assert.False(AdScreen.isOpen, "an interstitial came up over the update screen");
        // With no interstitial to wait for, the item change is reported at once.
        Assert.Equal(new[] { ("beretta", "katana") }, changes);

        RunSeconds(35);
        Assert.False(MediationSdk.BannerView.activeInHierarchy, "a refreshed banner came back over the update screen");
        Assert.True(update.activeInHierarchy);
    }

    [Fact]
    public void WatchedRewarded_ResetsTheContinueCounter_AndTakesFiveSecondsOffTheSwapCounter()
    {
        Boot();
        RunUntilRewardedReady();
        Ads.swapAdsCounter = 2f;
        Rules.ShowRewardedAds(() => { }, null, "RoomUnlock");
        RunSeconds(10.2);

        // The reward came at 10 s, a fifth of a second ago.
        Assert.InRange(Ads.continueAdsCounter, 0.15f, 0.25f);
        Assert.InRange(Ads.swapAdsCounter, 2f + 10f - 5f, 2f + 10.3f - 5f);
    }
}
