using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The banner raises the shop bar; the floor and the bin stay in sight above it.</summary>
public sealed class RoomFramingTests : GameTest
{
    [Fact]
    public void WhenTheBannerRaisesTheShopBar_TheFloorAndTheBinStayAboveIt_AndTheRoomsTopStays()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var cam = Camera.main!;
        var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>(includeInactive: true)!;
        float ScreenY(float worldY) => cam.WorldToScreenPoint(new Vector3(0f, worldY, 0f)).Y;
        float BarTop() => bar.sizeDelta.Y * Screen.width / RoomFraming.ReferenceWidth;
        var restBar = BarTop();

        RunUntil(() => BarTop() > restBar + 1f, 8f);
        Frames(30);

        Assert.True(cam.orthographicSize > RoomMeasures.CameraSize, "the view widened");
        Assert.InRange(ScreenY(RoomMeasures.FloorTop) - BarTop(), -2f, 60f);
        Assert.True(ScreenY(bin.transform.position.Y) >= BarTop() - 2f, "the bin stands above the raised bar");
        // The room's top still meets the screen's top.
        Assert.InRange(ScreenY(RoomMeasures.CameraSize), Screen.height - 1f, Screen.height + 1f);
        var settled = cam.orthographicSize;
        Frames(10);
        Assert.Equal(settled, cam.orthographicSize);
    }

    [Fact]
    public void AtStart_TheBarEasesUpForTheBanner_WhichComesInBehindIt_AndNoCardIsCoveredAtAnyFrame()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
        var cards = UIManager.Instance!.btnStuff.Select(b => b.GetComponent<RectTransform>()!).ToArray();
        var banner = MediationSdk.BannerView;
        var restBar = bar.sizeDelta.Y;
        var heights = new List<float>();
        var firstShown = -1f;
        for (var frame = 1; frame < 4 * 60; frame++)
        {
            Frames(1);
            heights.Add(bar.sizeDelta.Y);
            if (!banner.activeInHierarchy) continue;
            if (firstShown < 0f) firstShown = Time.unscaledTime;
            var top = banner.GetComponent<RectTransform>()!.screenRect.yMax;
            foreach (var card in cards)
            {
                if (!card.gameObject.activeInHierarchy) continue;
                Assert.True(card.screenRect.yMin >= top - 0.5f, $"at {Time.unscaledTime:0.00} s the banner's top {top} covers {card.name}, from {card.screenRect.yMin}");
            }
        }

        // The shop waits its 2 s, then eases up by the banner's height: no step of the bar is a jump.
        var padded = heights.FindIndex(h => h > restBar + 0.5f);
        Assert.InRange((padded + 2) / 60f, PaddingBannerHeight.LayoutDelay, PaddingBannerHeight.LayoutDelay + 0.1f);
        Assert.True(firstShown >= (padded + 1) / 60f, $"the banner showed at {firstShown} s, before the bar began to make room");
        var steps = heights.Zip(heights.Skip(1), (a, b) => b - a).ToList();
        var full = heights[^1] - restBar;
        Assert.True(full > 100f, $"the bar rose {full} only");
        Assert.True(steps.Max() < full * 0.25f, $"the bar leapt {steps.Max()} in one frame of {full}");
    }

    [Fact]
    public void WithNoBannerEverFilled_TheBarNeverPads()
    {
        GameSettings.Use(GameSettings.Load(DataFolder, new Dictionary<string, string?> { ["Ads:FillRate"] = "0" }));
        try
        {
            InputSystem.ScreenSize = new Vector2(1080f, 1920f);
            GameBoot.Start();
            Frames(1);
            var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
            var restBar = bar.sizeDelta.Y;
            var cam = Camera.main!;
            Frames(6 * 60);
            Assert.Equal(restBar, bar.sizeDelta.Y);
            Assert.False(MediationSdk.BannerView.activeInHierarchy);
            Assert.Equal(RoomMeasures.CameraSize, cam.orthographicSize, 3);
        }
        finally
        {
            GameSettings.Use(null);
        }
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("slow motion")]
    [InlineData("paused")]
    public void WithTimeHeldOrSlowed_TheBannerStillRaisesTheShopBar_SoItNeverCoversTheCards(string held)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var time = TimeControl.Instance!;
        switch (held)
        {
            case "frozen": time.ToggleFreeze(); break;
            case "slow motion": time.ToggleSlowMotion(); break;
            default: UIManager.Instance!.OnButtonSetting(); break;
        }
        var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
        var restBar = bar.sizeDelta.Y;

        // Game time crawls or stands still; the banner comes on real time, and so must the room it makes for itself.
        var frames = 0;
        while (bar.sizeDelta.Y <= restBar + 1f)
        {
            Assert.True(++frames < 6 * 60, $"{held}: the shop bar was not raised within 6 s of real time");
            Frames(1);
        }
        Frames(30);
        Assert.True(Camera.main!.orthographicSize > RoomMeasures.CameraSize, "the view widened");
    }
}
