/*
 * Drives the forced update screen from remote values: a loopback server supplies force_update and
 * store_link, the game boots, and the tests look at the screen object and the log. Serve has to
 * come before Boot so that the launch sees the server's address. Opened links are read from the
 * log, since the headless run records them there without opening them.
 */
using Serilog.Events;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>The update screen of the real play scene, driven by remote values from a loopback server.</summary>
public sealed class ForceUpdateTests : AnalyticsTest
{
    private readonly LoopbackServer _server = new();

    /// <summary>
    /// Looked up afresh on each use, with inactive objects included, because the screen has to be
    /// found while it is hidden too.
    /// </summary>
    private GameObject Screen => SceneManager.activeScene.FindObjectOfType<CheckForceUpdate>(true)!.forceUpdateScreen!;

    private void Serve(string json)
    {
        _server.Answer("/config", json);
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")));
    }

    /// <summary>
    /// Invokes the click handler directly, without a touch. Single throws unless exactly one button
    /// has this name.
    /// </summary>
    private void ClickUpdate() => Screen.GetComponentsInChildren<Button>(true).Single(b => b.name == "Update").onClick.Invoke();

    [Fact]
    public void ForceUpdateTrue_ShowsTheScreenOnceTheValuesAreActive_AndItsButtonOpensTheRemoteStoreLink()
    {
        Serve("""{"force_update": true, "store_link": "https://store.example/thumpwell?id=7"}""");
        Boot();
        Assert.False(Screen.activeInHierarchy);

        RunUntilConfigured();
        Frames(1);
        Assert.True(Screen.activeInHierarchy);

        ClickUpdate();
        Assert.Contains("OpenURL (headless, not opened): https://store.example/thumpwell?id=7", AllLogged());
        Frames(60);
        Assert.True(Screen.activeInHierarchy, "the screen cannot be dismissed");
    }

    [Theory]
    [InlineData("""{"force_update": false}""")]
    [InlineData("""{}""")]
    public void ForceUpdateFalseOrUnset_NeverShowsTheScreen(string json)
    {
        Serve(json);
        Boot();
        RunUntilConfigured();
        Frames(30);
        Assert.False(Screen.activeInHierarchy);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store.example/no-scheme")]
    [ExpectWarning("The remote store_link is not an absolute http or https address")]
    public void AStoreLinkThatIsNotAWebAddress_IsRefused_AndTheBuiltInStorePageOpened(string link)
    {
        // Serialized rather than pasted into a literal, so that any link is escaped properly.
        Serve(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object> { ["force_update"] = true, ["store_link"] = link }));
        Boot();
        RunUntilConfigured();
        Frames(1);

        ClickUpdate();

        // Covers the warning as well as the opened address: the refused link must not be repeated
        // anywhere in the log.
        Assert.DoesNotContain(AllLogged(), l => l.Contains(link));
        Assert.Contains("OpenURL (headless, not opened): https://thumpwell.example/store", AllLogged());
        Assert.Contains(Logged(LogEventLevel.Warning), w => w.Contains("store_link is not an absolute http or https address"));
    }

    [Fact]
    public void WhenTheDependencyCheckFails_TheScreenIsNeverShown()
    {
        Serve("""{"force_update": true}""");
        // Serve has already set the address; it is repeated here next to the switch that makes the
        // dependency check fail.
        UseSettings((GameSettings.RemoteConfigUrl, _server.Url("/config")), (GameSettings.AnalyticsEnabled, "false"));
        Boot();
        // A fixed number of frames is run because configFetched stays false here and cannot be
        // waited for.
        Frames(120);
        Assert.False(Screen.activeInHierarchy);
        Assert.False(Firebase.configFetched);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
