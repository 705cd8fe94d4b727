namespace Thumpwell.Desktop.Tests;

/// <summary>The window's fixed step after a slow frame: a little catching up while updates are cheap, none while they are dear.</summary>
public sealed class CatchUpTests : LoggedTest
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(1.0 / 60.0);

    [Theory]
    // Cheap updates: one step more may be caught up on, so a hitch of the machine costs no game time.
    [InlineData(0.0002, 2)]
    [InlineData(0.008, 2)]
    // From half a step on, a drawn frame runs one update: two would make the next frame dearer still.
    [InlineData(0.0084, 1)]
    [InlineData(0.050, 1)]
    [InlineData(0.500, 1)]
    public void AfterAnUpdate_OneFrameCatchesUpOnAtMostTwoSteps_AndOnNoneWhileUpdatesAreDear(double updateSeconds, int steps)
    {
        var limit = CatchUp.Limit(Step, TimeSpan.FromSeconds(updateSeconds));

        Assert.Equal(Step * steps, limit);
        Assert.True(limit < TimeSpan.FromMilliseconds(500), "never MonoGame's half a second of updates");
    }
}
