namespace Thumpwell.Game.Tests.ads;

/// <summary>The advertisement service's streams and banner, through the real game over the local mediation service.</summary>
public sealed class AdServiceTests : AdTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdsOpened_ComesBeforeAnythingIsShown_AlsoWhenTheRequestFailsWithNoAds(bool ready)
    {
        Boot();
        if (ready) RunUntilInterstitialReady();
        Assert.Equal(ready, Ads.IsInterstitialAdsReady());
        var log = new StreamLog();

        Ads.ShowInterstitialAds("Continue").Subscribe(log);

        Assert.False(log.screenOpenAtOpened);
        if (!ready)
        {
            Assert.Equal(new[] { AdsEvent.OPENED, "error:NoAds" }, log.seen);
            Assert.False(AdScreen.isOpen);
            return;
        }
        Assert.Equal(new[] { AdsEvent.OPENED }, log.seen);
        Assert.True(AdScreen.isOpen);
        Assert.Equal(AdFormat.Interstitial, AdScreen.format);
        Assert.Contains("continue", Diagnostics);

        RunSeconds(4.5);
        Assert.False(AdScreen.closeButton!.gameObject.activeInHierarchy);
        RunSeconds(0.6);
        CloseAd();

        Assert.Equal(new[] { AdsEvent.OPENED, AdsEvent.COMPLETED, "end" }, log.seen);
        Assert.Equal("Continue", log.events[1].placement);
        Assert.InRange(log.events[1].duration, 5f, 5.5f);
        Assert.Equal("INTER", log.events[1].adInfo_AppLovin!.AdFormat);
    }

    [Theory]
    [InlineData(3.0, false)]
    [InlineData(10.2, true)]
    public void Rewarded_CompletesOnlyWhenItsCountdownRunsOut_ClosedEarlyItJustEnds(double watched, bool completed)
    {
        Boot();
        RunUntilRewardedReady();
        var log = new StreamLog();
        Ads.ShowRewardedAds("SkinUnlock").Subscribe(log);
        Frames(1);
        Assert.True(AdScreen.isOpen);
        Assert.Equal(AdFormat.Rewarded, AdScreen.format);
        Assert.StartsWith("Reward in ", AdScreen.countdown!.text, StringComparison.Ordinal);

        RunSeconds(watched);
        Assert.Equal(completed, AdScreen.rewardGranted);
        CloseAd();

        Assert.Equal(completed ? new[] { AdsEvent.OPENED, AdsEvent.COMPLETED, "end" } : new[] { AdsEvent.OPENED, "end" }, log.seen);
        if (!completed) return;
        var done = log.events[1];
        Assert.Equal("SkinUnlock", done.placement);
        Assert.Equal(1, done.rewardAmount);
        Assert.InRange(done.duration, 10f, 10.3f);
    }

    [Fact]
    public void OnlyTheLatestRewardedStream_ReactsToTheReward()
    {
        Boot();
        RunUntilRewardedReady();
        var older = new StreamLog();
        Ads.ShowRewardedAds("RoomUnlock").Subscribe(older);
        _ = new AppLovinRewared("Reward", Ads.adUnitId_Rewarded);

        RunSeconds(10.5);
        Assert.True(AdScreen.rewardGranted);
        CloseAd();

        Assert.Equal(new[] { AdsEvent.OPENED, "end" }, older.seen);
    }

    [Fact]
    public void EmptyPlacement_IsShownAsReward()
    {
        Boot();
        RunUntilRewardedReady();
        var log = new StreamLog();
        Ads.ShowRewardedAds(string.Empty).Subscribe(log);
        Assert.Contains("reward", Diagnostics);
        RunSeconds(10.2);
        CloseAd();
        Assert.Equal("Reward", log.events[1].placement);
    }

    [Fact]
    public void BannerThatFailsToLoad_IsMadeAgainOnTheNextFrame_AndTheShopIsPaddedByItsHeightOnce()
    {
        UseSettings(("Ads:LoadFailures", "2"));
        BootWithoutFrames();
        var made = 0;
        Ads.OnShowBanner += () => made++;
        var barHeight = ShopBar.sizeDelta.Y;

        RunUntil(() => made == 1, limitSeconds: 2f);
        var first = Ads.banner;
        RunUntil(() => Ads.banner == null, limitSeconds: 3f);
        Frames(1);
        Assert.NotNull(Ads.banner);
        Assert.NotSame(first, Ads.banner);
        Assert.Equal(2, made);

        RunSeconds(10);
        Assert.Equal(3, made);
        Assert.True(MediationSdk.BannerView.activeInHierarchy);
        Assert.Equal(150f, Ads.GetBannerHeight());
        Assert.Equal(barHeight + 150f, ShopBar.sizeDelta.Y);
        Assert.Equal(2, Diagnostics.Count(d => d.Contains("\"error_code\":\"NetworkError\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void BannerLoadsThatNeverAnswer_TimeOutAfterTwentySeconds_AsLoadFailures_AndTheBannerComesBack()
    {
        UseSettings(("Ads:LoadFailures", "3"), ("Ads:LoadTimeouts", "2"));
        BootWithoutFrames();
        var made = 0;
        Ads.OnShowBanner += () => made++;
        IReadOnlyList<double> Requests() => MediationSdk.RequestTimes(Ads.bannerAdUnitId);

        // Three loads fail at once, two never answer, the sixth fills.
        RunUntil(() => MediationSdk.BannerView.activeInHierarchy, limitSeconds: 80f);

        var requests = Requests();
        Assert.Equal(6, requests.Count);
        var timeouts = Diagnostics.Where(d => d.Contains("\"error_code\":\"NetworkTimeout\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, timeouts.Count);
        Assert.Equal(3, Diagnostics.Count(d => d.Contains("\"error_code\":\"NetworkError\"", StringComparison.Ordinal)));
        // A hung load gives up after 20 s, then the banner's own retry asks again 2 s later.
        Assert.InRange(requests[4] - requests[3], 21.9, 22.2);
        Assert.InRange(requests[5] - requests[4], 21.9, 22.2);
        Assert.Equal(6, made);
        Assert.True(Ads.GetBannerHeight() > 0f);
    }

    [Fact]
    public void BannerHiddenBeforeTheServiceIsReady_IsNotMade_UntilShownAgain()
    {
        BootWithoutFrames();
        var made = 0;
        Ads.OnShowBanner += () => made++;
        var barHeight = ShopBar.sizeDelta.Y;
        Ads.HideBannerAds();

        RunSeconds(4);
        Assert.True(Ads.isReady);
        Assert.Null(Ads.banner);
        Assert.Equal(0, made);
        Assert.False(MediationSdk.BannerView.activeInHierarchy);
        Assert.Equal(barHeight, ShopBar.sizeDelta.Y);

        Ads.ShowBannerAds();
        Frames(1);
        Assert.NotNull(Ads.banner);
        Assert.Equal(1, made);
        RunSeconds(2.5);
        Assert.True(MediationSdk.BannerView.activeInHierarchy);
        Assert.Equal(barHeight + 150f, ShopBar.sizeDelta.Y);

        Ads.HideBannerAds();
        Assert.False(MediationSdk.BannerView.activeInHierarchy);
    }

    [Fact]
    public void Banner_TakesItsRefreshFromTheRemoteInterval_AndCompletesAfterEightSeconds()
    {
        Boot();
        RunUntilConfigured();
        RunSeconds(9);

        var unit = Ads.bannerAdUnitId;
        Assert.Equal("true", MediationSdk.GetBannerExtraParameter(unit, "adaptive_banner"));
        Assert.Equal("30", MediationSdk.GetBannerExtraParameter(unit, "ad_refresh_seconds"));
        Assert.Contains("Banner refresh time = 30", Diagnostics);
        Assert.Contains("OnBannerAdLoadedEvent", AllLogged());
        Assert.Contains("OnBannerComplete", AllLogged());
        Assert.True(Ads.banner!.completed);
    }

    [Fact]
    public void SdkKeyAndUnitIds_AreNeverLogged()
    {
        var key = new string('k', 40) + new string('Q', 46);
        const string rewarded = "a1b2c3d4e5f60718";
        const string banner = "0badc0ffee123456";
        UseSettings(("Ads:SdkKey", key), ("Ads:RewardedAdUnitId", rewarded), ("Ads:BannerAdUnitId", banner), ("Ads:LoadFailures", "1"));
        Boot();
        RunUntilRewardedReady();
        Ads.ShowRewardedAds("SkinUnlock").Subscribe(new StreamLog());
        RunSeconds(10.2);
        CloseAd();

        Assert.True(MediationSdk.HasSdkKey);
        Assert.Equal(rewarded, Ads.adUnitId_Rewarded);
        var lines = AllLogged().Concat(Diagnostics).ToList();
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.Ordinal) || l.Contains(rewarded, StringComparison.Ordinal) || l.Contains(banner, StringComparison.Ordinal));
        Assert.Equal("unit ***", GameSettings.Current.Scrub("unit " + rewarded));
    }

    [Fact]
    public void RewardedThatFailsToDisplay_SendsTheErrorRecordAsJson_AndUnlocksNothing()
    {
        UseSettings(("Ads:DisplayFailureRate", "1"));
        Boot();
        RunUntilRewardedReady();

        Ui.OnButtonSwitchSkin("huggy");
        Frames(2);

        var error = Diagnostics.Single(d => d.StartsWith("Ads Error: ", StringComparison.Ordinal))["Ads Error: ".Length..];
        using var json = System.Text.Json.JsonDocument.Parse(error);
        var members = json.RootElement.EnumerateObject().ToList();
        Assert.Equal(new[]
        {
            "error_code", "mediaedNetwork", "message", "adLoadFailureInfo",
            "waterfallInfo_Name", "waterfallInfo_TestName", "waterfallInfo_LatencyMilis", "game_id",
        }, members.Select(m => m.Name));
        Assert.All(members, m => Assert.Equal(System.Text.Json.JsonValueKind.String, m.Value.ValueKind));
        Assert.Equal(nameof(MediationErrorCode.Unspecified), members[0].Value.GetString());
        Assert.Equal(MediationService.WaterfallName, members[4].Value.GetString());
        Assert.False(AdScreen.isOpen);
        Assert.False(Ui.noAdsPanel!.activeSelf);
        Assert.Equal(0, DataManager.Instance!.GetWobboSkinData("huggy").adsWatched);
    }

    [Fact]
    public void NextAdFailingToLoad_WhileOneIsOnScreen_DoesNotCostTheWatchedOneItsReward()
    {
        Boot();
        RunUntilRewardedReady();
        var log = new StreamLog();
        // From now on every load fails: the one asked for as the advertisement goes up answers while it is on screen.
        MediationSdk.settings.LoadFailureRate = 1.0;
        Ads.ShowRewardedAds("SkinUnlock").Subscribe(log);

        RunSeconds(10.2);
        CloseAd();

        Assert.Contains(Diagnostics, d => d.StartsWith("LoadAppLovinRewardedVideo Load Error: ", StringComparison.Ordinal));
        Assert.Equal(new[] { AdsEvent.OPENED, AdsEvent.COMPLETED, "end" }, log.seen);
    }
}
