using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

public sealed class ToastTests : GameTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AToast_ShowsItsMessage_AndGoesByItselfOnRealTime_EvenWithTimeStopped(float timeScale)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var toast = Toast.Instance!;
        Assert.Null(toast.Message);
        Time.timeScale = timeScale;

        toast.Show("Screenshot saved: screenshots/thumpwell-1.png");
        Frames(1);
        Assert.Equal("Screenshot saved: screenshots/thumpwell-1.png", toast.Message);
        Loop.RunFor(Toast.DefaultSeconds - 0.5f);
        Assert.NotNull(toast.Message);
        // Together the two runs pass the default time by 0.1 s, so the message must be gone.
        Loop.RunFor(0.6f);
        Assert.Null(toast.Message);

        // A second message starts its own time afresh.
        toast.Show("again", 1f);
        // 0.9 s is inside the one second asked for; 0.2 s more passes it.
        Loop.RunFor(0.9f);
        Assert.Equal("again", toast.Message);
        Loop.RunFor(0.2f);
        Assert.Null(toast.Message);
    }

    // A toast answers what was just done, often on a panel: it must not cover that panel's buttons (the pause
    // panel's "Save clip" it answers, the saved rooms' Close), nor, with the banner up, the shop's tabs.
    [Theory]
    [InlineData("Settings Panel")]
    [InlineData("Saved Rooms Panel")]
    [InlineData("Save Room Panel")]
    [InlineData("Death Screen")]
    [InlineData("No Ads Panel")]
    [InlineData("Continue Screen")]
    [InlineData(null)]
    public void AToast_CoversNoButtonOfAnOpenPanel_NorTheShopsTabs(string? panelName)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        // Long enough for the banner to fill and the shop bar to make room for it.
        Loop.RunFor(3.5f);
        var toast = Toast.Instance!;
        toast.Show("A clip is still being written; try again in a moment.");
        Frames(1);
        var panel = panelName != null ? Named(panelName) : null;
        if (panel != null) panel.SetActive(true);
        Frames(1);
        var shown = Box(toast.gameObject);

        if (panel == null)
        {
            var tabs = Box(Named("Tabs"));
            Assert.True(shown.y >= tabs.yMax, $"the toast at {shown} covers the shop's tabs at {tabs}");
            return;
        }
        var buttons = panel.GetComponentsInChildren<Button>(true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var box = Box(button.gameObject);
            Assert.False(shown.Overlaps(box), $"the toast at {shown} covers {button.gameObject.name} at {box}");
        }
    }

    private static Rect Box(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    private static GameObject Named(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.First(r => r.gameObject.name == name).gameObject;
    }
}
