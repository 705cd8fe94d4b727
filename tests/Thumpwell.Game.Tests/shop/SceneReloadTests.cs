using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The play scene loaded a second time in one run, as a scene change back to it does.</summary>
public sealed class SceneReloadTests : GameTest
{
    [Fact]
    public void SecondLoad_TheSaveDataTakesTheNewScenesCatalogues()
    {
        GameBoot.Start();
        Frames(2);
        var first = DataManager.Instance!;
        PlayScene.Load();
        Frames(2);

        var data = DataManager.Instance!;
        Assert.Same(first, data);
        var scene = SceneManager.activeScene;
        Assert.Same(scene.FindObjectOfType<StuffManager>(), data.stuffsHolder);
        Assert.Same(scene.FindObjectOfType<WobboRoom>(), data.roomSkinsHolder);
        Assert.True(data.wobboSkinsHolder, "the skin holder is a live body part");
        Assert.Same(scene.FindObjectOfType<WobboController>(), data.wobboSkinsHolder!.wobbo);
        // The shop still reads live records through the new holders.
        Assert.Equal(data.GetStuffsData.Count, data.stuffsHolder!.stuffs.Length);
    }
}
