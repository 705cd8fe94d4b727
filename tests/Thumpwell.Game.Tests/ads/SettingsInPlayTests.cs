namespace Thumpwell.Game.Tests.ads;

/// <summary>
/// Settings that make no sense, played through the real game: each costs only itself, named in the log, and
/// the advertisements, the "+" and the event log go on working.
/// </summary>
public sealed class SettingsInPlayTests : AdTest
{
    private void WriteUserFile(string json)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, GameSettings.FileName), json);
    }

    private void WatchARewardedAdvertisement(double seconds)
    {
        RunUntilRewardedReady();
        Ads.ShowRewardedAds("Reward").Subscribe(new StreamLog());
        Frames(1);
        Assert.True(AdScreen.isOpen);
        RunSeconds(seconds);
    }

    // One bad advertising value used to throw the whole section away: no unit ids, so nothing ever loaded.
    [Theory]
    [InlineData("Ads:FillRate", "abc", null, "Setting Ads:FillRate is not a number")]
    [InlineData("Ads:FillRate", "NaN", null, "Setting Ads:FillRate is not a number")]
    [InlineData("Ads:Seed", "1e10", null, "Setting Ads:Seed is not a whole number")]
    [InlineData(null, null, "{\"Ads\":{\"Seed\":1.5}}", "Setting Ads:Seed is not a whole number")]
    [InlineData(null, null, "{\"Ads\":{\"FillRate\":true}}", "Setting Ads:FillRate is not a number")]
    public void ABadAdvertisingValue_CostsOnlyItself_AndAdvertisementsStillLoad(string? key, string? value, string? userFile, string warning)
    {
        ExpectWarning(warning);
        if (userFile != null) WriteUserFile(userFile);
        if (key != null) UseSettings((key, value!));
        else UseSettings();

        Boot();
        WatchARewardedAdvertisement(10.2);

        Assert.True(AdScreen.rewardGranted);
        Assert.True(Ads.banner != null && MediationSdk.BannerView.activeInHierarchy, "the banner is up");
    }

    [Theory]
    [InlineData("Ads:BannerHeight", 300.0)]
    [InlineData("Ads:InterstitialCloseSeconds", 30.0)]
    [InlineData("Ads:RewardedSeconds", 60.0)]
    public void AValueTooLarge_IsHeldAtItsBound_SoTheBannerFitsAndTheAdvertisementsEnd(string key, double bound)
    {
        ExpectWarning($"Setting {key} = 1000000000 is outside");
        UseSettings((key, "1e9"));
        BootWithoutFrames();
        var barHeight = ShopBar.sizeDelta.Y;
        Frames(1);

        switch (key)
        {
            case "Ads:BannerHeight":
                RunUntil(() => ShopBar.sizeDelta.Y > barHeight, limitSeconds: 5f);
                // The bar eases up to its new height.
                Frames((int)MathF.Ceiling(BannerSlide.Seconds * 60f) + 2);
                Assert.Equal(barHeight + (float)bound, ShopBar.sizeDelta.Y);
                break;
            case "Ads:InterstitialCloseSeconds":
                RunUntilInterstitialReady();
                Ads.ShowInterstitialAds("Continue").Subscribe(new StreamLog());
                RunSeconds(bound - 0.5);
                Assert.False(AdScreen.closeButton!.gameObject.activeInHierarchy);
                RunSeconds(0.7);
                CloseAd();
                break;
            default:
                WatchARewardedAdvertisement(bound - 0.5);
                Assert.False(AdScreen.rewardGranted);
                RunSeconds(0.7);
                Assert.True(AdScreen.rewardGranted);
                break;
        }
    }

    // Two billion event log files, each of 4 KiB: every roll-over walked them all, and start-up hung.
    [Fact]
    public void HugeNumberOfEventLogFiles_IsHeldAtItsBound_AndTheLogRollsOverAtOnce()
    {
        ExpectWarning($"Setting {GameSettings.EventLogFiles} = 2000000000 is outside 1 to {EventLog.MostFilesKept}");
        var log = new EventLog(DataFolder, GameSettings.Load(DataFolder, new Dictionary<string, string?>
        {
            [GameSettings.EventLogFiles] = "2000000000", [GameSettings.EventLogMaxBytes] = "4096",
        }));

        for (var i = 0; i < 400; i++) log.WriteEvent(EventLog.ServiceAnalytics, "fb_test", new[] { new AnalyticsParameter("fb_n", i) });

        Assert.True(File.Exists(log.FileOfAge(1)));
        Assert.False(File.Exists(log.FileOfAge(EventLog.MostFilesKept)));
    }

    // The game's two event logs (analytics and attribution) read the same settings: a bad value is said once.
    [Fact]
    public void AValueReadByTwoServices_IsWarnedAboutOnce()
    {
        var message = $"Setting {GameSettings.EventLogFiles} = 2000000000 is outside 1 to {EventLog.MostFilesKept}; {EventLog.MostFilesKept} is used.";
        ExpectWarning(message);
        var settings = GameSettings.Load(DataFolder, new Dictionary<string, string?> { [GameSettings.EventLogFiles] = "2000000000" });
        using var log = new CapturedLog();
        _ = new EventLog(DataFolder, settings);
        _ = new EventLog(DataFolder, settings);
        Assert.Equal(new[] { message }, log.Warnings);
    }

    public static IEnumerable<object[]> DamagedDefaults()
    {
        var real = File.ReadAllText(Assets.FullPath(GameSettings.DefaultsAsset));
        yield return new object[] { "not JSON", "this is not a settings file" };
        yield return new object[] { "cut short", real[..(real.Length / 2)] };
    }

    // A damaged shipped file was blamed on the player's file (which did not exist) and left no unit ids.
    [Theory]
    [MemberData(nameof(DamagedDefaults))]
    public void ADamagedShippedSettingsFile_IsNamed_AndTheGamePlaysOnItsBuiltInDefaults(string what, string content)
    {
        var realRoot = Assets.root;
        var root = Path.Combine(DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(realRoot))
            if (Path.GetFileName(entry) != "data") Link(Path.Combine(root, Path.GetFileName(entry)), entry);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(realRoot, "data")))
            if (Path.GetFileName(file) != GameSettings.FileName) Link(Path.Combine(root, "data", Path.GetFileName(file)), file);
        File.WriteAllText(Path.Combine(root, "data", GameSettings.FileName), content);
        var damaged = Path.Combine(Path.GetFullPath(root), "data", GameSettings.FileName);
        ExpectError($"The shipped settings {damaged} are damaged");
        Assets.root = root;
        try
        {
            UseSettings();
            Boot();
            RunUntilRewardedReady();
            SceneManager.activeScene.FindObjectOfType<GemReward>(true)!.OnButtonEarnGems();
            Frames(1);
            Assert.True(AdScreen.isOpen, $"a rewarded advertisement plays with the shipped file {what}");
            RunSeconds(10.2);
            CloseAd();

            Assert.Equal(150, DataManager.Instance!.Gems);
            Assert.DoesNotContain(Logged(Serilog.Events.LogEventLevel.Error), e => e.Contains(Path.Combine(DataFolder, GameSettings.FileName), StringComparison.Ordinal));
        }
        finally
        {
            Assets.root = realRoot;
        }
    }

    private static void Link(string at, string target)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
    }
}
