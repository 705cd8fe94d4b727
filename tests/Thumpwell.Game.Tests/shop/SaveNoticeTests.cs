using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The line at the top of the real play scene that tells the player when progress is not being saved.</summary>
public sealed class SaveNoticeTests : GameTest
{
    private static Text Notice()
    {
        var all = new List<SaveNotice>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return Assert.Single(all).text!;
    }

    private void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
    }

    [Fact]
    public void WhileSaving_TheNoticeIsHidden()
    {
        Boot();
        Assert.False(Notice().enabled);
    }

    [Fact]
    [ExpectError("is in use by another copy of the game")]
    public void WhenAnotherCopyHoldsTheDataFolder_TheNoticeSaysSo()
    {
        var folder = Path.Combine(DataFolder, "shared");
        using var otherCopy = new SettingsStore(folder);
        using var log = new LogRecorder();
        PlayerPrefs.Use(new SettingsStore(folder));

        Boot();

        Assert.True(Notice().enabled);
        Assert.Equal("Not saving: the data folder is in use by another copy of the game.", Notice().text);
        log.ExpectOnly("in use by another copy of the game");
        PlayerPrefs.Close();
    }
}
