using Serilog.Events;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>Remote values served by a real loopback server reach the game after activation.</summary>
public sealed class RemoteValuesTests : AnalyticsTest
{
    private readonly LoopbackServer _server = new();

    private void ServeValues(string json)
    {
        _server.Answer("/config", json);
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")), (GameSettings.HttpTimeoutSeconds, "5"));
    }

    [Fact]
    public void SwapInterval45_ReachesTheGetter_OnlyAfterActivation()
    {
        ServeValues("""{"swap_interval": 45, "continue_interval": 12.5}""");
        Boot();
        Assert.False(Firebase.configFetched);
        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.False(Firebase.CanForceUpdate());
        Assert.Equal("https://thumpwell.example/store", Firebase.GetStoreLink());

        RunUntilConfigured();

        Assert.Equal(45.0, Firebase.GetSwapAdInterval());
        Assert.Equal(12.5, Firebase.GetContinueAdInterval());
        Assert.Equal(30.0, Firebase.GetBannerRefreshTime());
        Assert.Null(Firebase.GetGameData());
        Assert.Single(_server.RequestsTo("/config"));
        Assert.Empty(Logged(LogEventLevel.Warning));
    }

    [Fact]
    public void GameData_ChangesAPrice_ThatTheShopButtonShows()
    {
        ServeValues("""{"game_data": "{\"stuffs\":[{\"id\":\"ak47\",\"unlockType\":2,\"price\":777,\"adsRequired\":0}]}"}""");
        Boot();
        var button = UIManager.Instance!.btnStuff.Single(b => b.id == "ak47");
        Assert.Equal("120", button.priceText!.text);

        RunUntilConfigured();
        RunUntilReal(() => button.priceText!.text == "777", what: "the shop shows the remote price");

        Assert.True(button.imgTagGems!.gameObject.activeSelf);
        Assert.Equal(777, DataManager.Instance!.GetStuffData("ak47").price);
    }

    [Theory]
    [InlineData("""{"stuffs":[{"id":"ak47","unlockType":2,"price":5},{"id":"ak47","unlockType":2,"price":6}]}""", "appears more than once")]
    [InlineData("""{"stuffs":[{"id":"ak47",""", "abandoned")]
    public void GameData_ThatRepeatsAnIdOrDoesNotParse_IsAbandoned_AndThePricesStay(string gameData, string because)
    {
        ExpectError(because);
        ServeValues(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["game_data"] = gameData }));
        Boot();
        RunUntilConfigured();
        Frames(90);

        Assert.Equal(120, DataManager.Instance!.GetStuffData("ak47").price);
        Assert.Equal("120", UIManager.Instance!.btnStuff.Single(b => b.id == "ak47").priceText!.text);
        Assert.Contains(Logged(LogEventLevel.Error), e => e.Contains(because));
    }

    [Fact]
    [ExpectWarning("Remote value \"swap_interval\" (fetched) refused")]
    [ExpectWarning("Remote value \"force_update\" (fetched) refused")]
    public void AValueOfTheWrongType_IsRefusedWithAWarning_AndTheDefaultKept()
    {
        ServeValues("""{"swap_interval": "soon", "force_update": "yes", "continue_interval": 20}""");
        Boot();
        RunUntilConfigured();

        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.False(Firebase.CanForceUpdate());
        Assert.Equal(20.0, Firebase.GetContinueAdInterval());
        var warnings = Logged(LogEventLevel.Warning);
        Assert.Contains(warnings, w => w.Contains("\"swap_interval\"") && w.Contains("a number was expected"));
        Assert.Contains(warnings, w => w.Contains("\"force_update\"") && w.Contains("true or false was expected"));
    }

    [Theory]
    [InlineData("continue_interval", "1e400")]
    [InlineData("swap_interval", "-1e400")]
    [InlineData("banner_interval", "1e309")]
    public void ANumberPastTheRangeOfADouble_IsRefusedLikeAWrongType_AndTheDefaultKept(string key, string number)
    {
        ExpectWarning($"Remote value \"{key}\" (fetched) refused");
        ServeValues($$"""{"{{key}}": {{number}}, "force_update": false}""");
        Boot();
        RunUntilConfigured();

        Assert.Equal(30.0, Firebase.GetContinueAdInterval());
        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.Equal(30.0, Firebase.GetBannerRefreshTime());
        Assert.Contains(Logged(LogEventLevel.Warning), w => w.Contains($"\"{key}\"") && w.Contains("a number was expected") && w.Contains(number));

        // Nor does it come back from the values kept for the next launch.
        File.WriteAllText(Path.Combine(DataFolder, RemoteConfig.ActiveFileName), $$"""{"{{key}}": "{{number}}"}""");
        ExpectWarning($"Remote value \"{key}\" (kept) refused");
        _server.Hang("/config");
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")), (GameSettings.HttpTimeoutSeconds, "0.3"));
        ExpectWarning("Remote configuration could not be fetched");
        Relaunch();
        RunUntilConfigured();
        Assert.Equal(30.0, Firebase.GetContinueAdInterval());
        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.Equal(30.0, Firebase.GetBannerRefreshTime());
    }

    [Fact]
    public void TheValues_FollowARedirectToAnotherWebAddress()
    {
        _server.Redirect("/config", 301, "/moved");
        _server.Answer("/moved", """{"swap_interval": 45}""");
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")), (GameSettings.HttpTimeoutSeconds, "5"));
        Boot();
        RunUntilConfigured();

        Assert.Equal(45.0, Firebase.GetSwapAdInterval());
        Assert.Equal(new[] { "GET /config", "GET /moved" }, _server.Requests.Select(r => r.Method + " " + r.Path));
    }

    [Theory]
    [InlineData("hang")]
    [InlineData("garbage")]
    [InlineData("status")]
    [InlineData("redirect to file:")]
    [ExpectWarning("Remote configuration could not be fetched")]
    public void AServerThatHangsOrAnswersGarbage_LeavesTheGamePlayingWithItsDefaults(string how)
    {
        switch (how)
        {
            case "hang": _server.Hang("/config"); break;
            case "garbage": _server.Answer("/config", "<html>not json"); break;
            case "redirect to file:": _server.Redirect("/config", 302, "file:///etc/hostname"); break;
            default: _server.Answer("/config", "down", 503); break;
        }
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")), (GameSettings.HttpTimeoutSeconds, "0.5"));
        Boot();
        var framesBefore = Time.frameCount;

        RunUntilConfigured();

        Assert.True(Time.frameCount > framesBefore + 1, "frames ran while the fetch was out");
        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.False(Firebase.CanForceUpdate());
        Assert.Contains(Logged(LogEventLevel.Warning), w => w.StartsWith("Remote configuration could not be fetched", StringComparison.Ordinal));
        Assert.Empty(Logged(LogEventLevel.Error));
    }

    [Fact]
    public void WithoutAnAddress_TheValuesComeFromTheFileInTheDataFolder_AndStayForTheNextLaunch()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "remote_config.json"), """{"swap_interval": 60}""");
        Boot();
        RunUntilConfigured();
        Assert.Equal(60.0, Firebase.GetSwapAdInterval());

        File.Delete(Path.Combine(DataFolder, "remote_config.json"));
        Relaunch();
        RunUntilConfigured();
        Assert.Equal(60.0, Firebase.GetSwapAdInterval());
    }

    [Fact]
    public void ADependencyCheckThatFails_LeavesEveryGetterAtItsFallback_AndForwardsNothing()
    {
        UseSettings((GameSettings.AnalyticsEnabled, "false"), (GameSettings.RemoteConfigUrl, _server.Url("/config")));
        _server.Answer("/config", """{"swap_interval": 45, "force_update": true}""");
        Boot();
        RunUntilReal(() => AllLogged().Contains("Could not resolve all Firebase dependencies: UnavailableDisabled"));
        Frames(30);
        DataManager.Instance!.AddGems(5, "TEST");
        Application.SetPaused(true);

        Assert.False(Firebase.isInitialized);
        Assert.Equal(30.0, Firebase.GetSwapAdInterval());
        Assert.Null(Firebase.GetGameData());
        Assert.Empty(_server.Requests);
        Assert.Empty(Events(EventLog.ServiceAnalytics));
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
