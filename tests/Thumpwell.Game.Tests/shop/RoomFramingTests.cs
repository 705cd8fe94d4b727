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
