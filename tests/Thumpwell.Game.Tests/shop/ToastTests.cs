/*
 * Checks that a toast on the booted game clears itself after its time, at normal speed and with
 * the time scale at zero.
 */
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
}
