namespace Thumpwell.Game.Tests.ads;

/// <summary>The "+" beside the gem counter, tapped in the real play scene over the local mediation service.</summary>
public sealed class GemRewardTests : AdTest
{
    private void TapPlus()
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        var rect = all.Single(r => r.gameObject.name == "Gem Reward Button").screenRect;
        var at = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        InputSystem.SetFinger(0, at);
        Frames(1);
        InputSystem.ReleaseFinger(0, at);
        Frames(1);
    }

    private List<(string, string)> Placements() =>
        Events(EventLog.ServiceAnalytics).Where(e => e.GetProperty("name").GetString()!.StartsWith("fb_ad_", StringComparison.Ordinal))
            .Select(e => (e.GetProperty("name").GetString()!, TextParams(e).Single(p => p.Item1 == "fb_ad_placement").Item2)).ToList();

    [Fact]
    public void WatchedToItsEnd_TheRewardAddsFiftyGems_ReportedAsEarnedByRewardGems()
    {
        Boot();
        RunUntilRewardedReady();
        TapPlus();
        Assert.Equal(AdFormat.Rewarded, AdScreen.format);
        Assert.Equal(100, DataManager.Instance!.Gems);
        RunSeconds(10.2);
        CloseAd();
        UntilStored();

        Assert.Equal(150, DataManager.Instance.Gems);
        var change = Events(EventLog.ServiceAnalytics, "fb_resource_change").Single();
        Assert.Equal(new[] { ("fb_change_type", "EARN"), ("fb_source", "REWARD_GEMS"), ("fb_resource_before", "100"), ("fb_resource_after", "150") }, TextParams(change));
        Assert.Equal(new[] { ("fb_ad_start", "Reward"), ("fb_ad_complete", "Reward") }, Placements());
        Assert.Equal("150", SceneManager.activeScene.FindObjectOfType<GemCounter>()!.text!.text);

        Relaunch();
        Assert.Equal(150, DataManager.Instance!.Gems);
    }

    [Fact]
    public void ClosedEarly_GivesNothing()
    {
        Boot();
        RunUntilRewardedReady();
        TapPlus();
        RunSeconds(3);
        CloseAd();
        Frames(30);

        Assert.Equal(100, DataManager.Instance!.Gems);
        Assert.Empty(Events(EventLog.ServiceAnalytics, "fb_resource_change"));
        Assert.Equal(new[] { ("fb_ad_start", "Reward") }, Placements());
    }

    [Fact]
    public void WithNoAdvertisementReady_TheNoAdsPanelSays_AndNothingIsGiven()
    {
        Boot();
        Assert.False(Ads.IsRewardedAdsReady());
        TapPlus();
        Assert.True(Ui.noAdsPanel!.activeSelf);
        // Heard as a refusal, under the button's click.
        Assert.Contains(AudioSystem.headless!.Heard, h => h.clip.name == "locked");
        Assert.False(AdScreen.isOpen);
        Assert.Equal(100, DataManager.Instance!.Gems);
    }

    [Theory]
    [InlineData("75", 175, null)]
    [InlineData("0", 150, "is not a number of gems from 1 to 100000")]
    [InlineData("9999999", 150, "is not a number of gems from 1 to 100000")]
    public void TheRewardIsASetting_AndAValueThatMakesNoSenseFallsBackToFifty(string value, int gems, string? warning)
    {
        UseSettings((GameSettings.RewardGems, value));
        if (warning != null) ExpectWarning(warning);
        Boot();
        RunUntilRewardedReady();
        TapPlus();
        RunSeconds(10.2);
        CloseAd();
        Assert.Equal(gems, DataManager.Instance!.Gems);
    }
}
