/*
 * Covers what is tied to a launch: the stored session counter, the result events sent on pause and
 * quit, and the attribution id. Tests drive the life cycle through Boot, SetPaused, Quit and
 * Relaunch, then read the event log or the tracking object. Analytics depends on the dependency
 * check, while attribution sends its results without it.
 */
using System.Text.Json;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>Launches are counted, and pausing and quitting send their session results.</summary>
public sealed class SessionTests : AnalyticsTest
{
    [Fact]
    public void TheLaunchCounter_StartsAtOne_AndCountsEveryLaunch()
    {
        Boot();
        Assert.Equal(1, TrackingManager.session);
        // Boot was launch 1, so the nine relaunches for 2 to 10 bring the counter to 10, in memory
        // and in PlayerPrefs.
        for (var launch = 2; launch <= 10; launch++) Relaunch();
        Assert.Equal(10, TrackingManager.session);
        Assert.Equal(10, PlayerPrefs.GetInt(TrackingManager.KEY_SESSION));
    }

    [Fact]
    public void LosingFocus_SendsOneResultPerService_ResumingNone_AndQuittingAFloatingPointDuration()
    {
        Boot();
        RunUntilReal(() => Firebase.IsReady && SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.appsflyerId.Length > 0);

        Application.SetPaused(true);
        Application.SetPaused(false);

        // Single is read after both pausing and resuming, so it also shows that resuming sent
        // nothing.
        var fb = Events(EventLog.ServiceAnalytics, "fb_session_result").Single();
        Assert.Equal(new[] { "fb_session", "fb_session_duration" }, Params(fb).Select(p => p.Name));
        Assert.Equal(1, Params(fb)[0].Value.GetInt32());
        // TryGetInt64 fails on a number with a fraction, so this tells the pause duration from the
        // one sent on quitting.
        Assert.True(Params(fb)[1].Value.TryGetInt64(out _), "a whole number of seconds on pause");
        var af = Events(EventLog.ServiceAttribution, "af_session_result").Single();
        Assert.Equal(new[] { ("af_session_id", "1") }, TextParams(af).Take(1));
        Assert.Equal(JsonValueKind.String, Params(af)[1].Value.ValueKind);
        Assert.Contains("On Pause True", AllLogged());
        Assert.Contains("On Pause False", AllLogged());

        Quit();
        // Quitting adds a second analytics result, whose duration must be written with a decimal
        // point even for whole seconds, but no further attribution result.
        var results = Events(EventLog.ServiceAnalytics, "fb_session_result");
        Assert.Equal(2, results.Count);
        var duration = Params(results[1])[1].Value.GetRawText();
        Assert.Contains('.', duration);
        Assert.Single(Events(EventLog.ServiceAttribution, "af_session_result"));
    }

    [Fact]
    public void PausingBeforeTheDependencyCheckHasPassed_SendsNoAnalyticsResult()
    {
        UseSettings((GameSettings.AnalyticsEnabled, "false"));
        Boot();
        RunUntilReal(() => AllLogged().Any(l => l.StartsWith("Could not resolve all Firebase dependencies")));
        Frames(3);
        Application.SetPaused(true);

        Assert.Empty(Events(EventLog.ServiceAnalytics, "fb_session_result"));
        // Turning analytics off does not silence attribution, which still sends its one result for
        // the pause.
        Assert.Single(Events(EventLog.ServiceAttribution, "af_session_result"));
    }

    [Fact]
    public void TheAttributionId_IsEmptyForTwoFrames_ThenStable_AcrossLaunches()
    {
        GameBoot.Start();
        var tracking = SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!;
        // Frames are counted from GameBoot.Start: the id is still empty after two and set after
        // the third.
        Frames(2);
        Assert.Equal(string.Empty, tracking.appsflyerId);
        Frames(1);
        var id = tracking.appsflyerId;
        Assert.Matches("^[0-9]{13}-[0-9]{19}$", id);

        Relaunch();
        Frames(3);
        // The tracking object is looked up again because the earlier reference belongs to the
        // previous launch.
        Assert.Equal(id, SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.appsflyerId);
    }
}
