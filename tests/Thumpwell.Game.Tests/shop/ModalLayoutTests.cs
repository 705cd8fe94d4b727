using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The panels of the real play scene, laid out on a 1080 × 1920 screen.</summary>
public sealed class ModalLayoutTests : GameTest
{
    public ModalLayoutTests()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(2);
    }

    private static UIManager Ui => UIManager.Instance!;

    [Fact]
    public void TheDeathScreen_LeavesTheDeadBodyInView()
    {
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        Frames(60);
        foreach (var part in wobbo.parts) part.CurHP = 1;
        wobbo.Head!.GetDamage(10, DamageType.ByMelee);
        Assert.True(wobbo.IsDead);
        Frames(60);
        var screen = Ui.wobboDieCanvas!;
        Assert.True(screen.activeSelf);

        var panel = screen.transform.Find("Panel")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var cam = Camera.main!;
        foreach (var part in wobbo.parts)
        {
            var bounds = part.Col2D!.bounds;
            var low = cam.WorldToScreenPoint(new Vector3(bounds.min.X, bounds.min.Y, 0f));
            var high = cam.WorldToScreenPoint(new Vector3(bounds.max.X, bounds.max.Y, 0f));
            var onScreen = Rect.MinMaxRect(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));
            Assert.False(panel.Overlaps(onScreen), $"the panel {panel} covers the {part.name} at {onScreen}");
        }
    }

    [Theory]
    [InlineData("Death Screen")]
    [InlineData("No Ads Panel")]
    [InlineData("Settings Panel")]
    public void EveryPanelTitle_SitsInsideItsBanner(string name)
    {
        var root = Ui.transform.Find(name)!.gameObject;
        root.SetActive(true);
        Frames(1);
        var panel = root.transform.Find("Panel")!;
        var banner = panel.Find("Banner")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var title = panel.Find("Banner")!.Find("Title")!.gameObject.GetComponent<Text>()!;
        var titleRect = title.rectTransform.screenRect;
        Assert.True(banner.Encloses(titleRect), $"{title.text} at {titleRect} crosses its banner {banner}");
        // The line of capitals fits the box it is drawn in, with room to spare at the banner's outline.
        Assert.True(title.fontSize <= titleRect.height * 0.8f, $"{title.text} at {title.fontSize} px in a {titleRect.height} px box");
        Assert.True(panel.gameObject.GetComponent<RectTransform>()!.screenRect.Encloses(banner));
    }
}
