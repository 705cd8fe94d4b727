using System.Globalization;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>A touch script through the real play scene that opens the pause panel, uses it and closes it.</summary>
public sealed class PausePanelScriptTests : GameTest
{
    private static GameObject Find(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.Single(r => r.gameObject.name == name).gameObject;
    }

    /// <summary>A tap on the middle of <paramref name="target"/>, as a script step pair.</summary>
    private static string Tap(GameObject target, float at)
    {
        var rect = target.GetComponent<RectTransform>()!.screenRect;
        var x = (rect.x + rect.width / 2f) / Screen.width;
        var y = 1f - (rect.y + rect.height / 2f) / Screen.height;
        string Step(float t, string phase) => string.Create(CultureInfo.InvariantCulture,
            $"{{\"at\":{t},\"finger\":0,\"phase\":\"{phase}\",\"x\":{x},\"y\":{y}}}");
        return Step(at, "began") + "," + Step(at + 0.05f, "ended");
    }

    [Fact]
    public void ScriptTapsTheGear_ThePrivacyLink_AndResume_AndThePolicyOpens()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var panel = Find("Settings Panel");
        var opened = new List<string>();
        void OnLog(Serilog.Events.LogEventLevel level, string text)
        {
            if (text.StartsWith("OpenURL", StringComparison.Ordinal)) opened.Add(text);
        }
        Debug.MessageLogged += OnLog;
        using var log = new LogRecorder();
        try
        {
            // The panel's controls are laid out while it is hidden, so the taps can be placed before it opens.
            var script = "{\"steps\":[" + Tap(Find("Settings Button"), 0.2f) + "," + Tap(Find("Policy Link"), 0.5f) + "," + Tap(Find("Resume"), 0.8f) + "]}";
            var player = new TouchScriptPlayer(TouchScript.Parse(script, "pause.json"));
            player.Play();

            Frames(30);
            Assert.True(panel.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            Frames(30);

            Assert.Equal(new[] { "OpenURL (headless, not opened): " + GameLinks.PolicyUrl() }, opened);
            Frames(30);
            Assert.False(player.isPlaying);
            Assert.False(panel.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            log.ExpectOnly();
        }
        finally
        {
            Debug.MessageLogged -= OnLog;
        }
    }
}
