using Core.Utility;

namespace Thumpwell.Game.Tests.frame;

/// <summary>Nothing of one play scene reaches the next one, or the next test.</summary>
public sealed class SceneStateTests : GameTest
{
    private static void LeaveStateBehind()
    {
        UIManager.idSwap = "katana";
        MUtils.GetWaitForSeconds(0.123f);
        Runner.StartCoroutine(Forever(), out _);
        CoroutineUtils.Timeout(30, out _, null);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void LoadingThePlaySceneAgain_StartsFromCleanStatics_AndTheContainerOfTheNewScene()
    {
        GameBoot.Start();
        Frames(2);
        var first = ThumpwellInstaller.twlContainer;
        LeaveStateBehind();

        PlayScene.Load();
        Assert.NotNull(ThumpwellInstaller.twlContainer);
        Assert.NotSame(first, ThumpwellInstaller.twlContainer);
        Assert.Same(SceneContext.current!.scope, ThumpwellInstaller.twlContainer);
        Assert.Same(ThumpwellInstaller.twlContainer, ThumpwellInstaller.CurrentScope);
        Assert.Empty(Runner.runningCoroutines);
        Assert.DoesNotContain(0.123f, MUtils.waitForSecondsCached.Keys);
        Frames(2);
        // The new interface names the item that is current in the new scene.
        Assert.Equal(StuffManager.Instance!.CurrentStuffId, UIManager.idSwap);
    }

    [Fact]
    public void ResettingTheRun_ClearsTheContainerAndEveryTable()
    {
        GameBoot.Start();
        Frames(2);
        LeaveStateBehind();

        SceneManager.ResetAll("Test");
        Assert.Null(ThumpwellInstaller.twlContainer);
        Assert.Null(ThumpwellInstaller.CurrentScope);
        Assert.Equal(string.Empty, UIManager.idSwap);
        Assert.Empty(Runner.runningCoroutines);
        Assert.Empty(MUtils.waitForSecondsCached);
    }

    [Fact]
    public void TheSaveData_ResolvesThroughTheSceneThatIsLoadedNow()
    {
        GameBoot.Start();
        Frames(2);
        PlayScene.Load();
        Frames(2);
        // The save data outlives the first scene; its reports still reach the live tracking facade.
        var tracking = Autofac.ResolutionExtensions.Resolve<TrackingManager>(ThumpwellInstaller.CurrentScope!);
        var reports = 0;
        tracking.ResourceChanged += (_, _, _, _) => reports++;
        DataManager.Instance!.AddGems(5, "test");
        UntilStored();
        Assert.Equal(1, reports);
    }

    /// <summary>Play that touches the game's static state: items of several kinds, the shop, a room and a skin.</summary>
    private void PlayAWhile()
    {
        var items = StuffManager.Instance!;
        foreach (var id in new[] { "knife", "beretta", "bomb", "beehive" })
        {
            items.ChangeStuff(id);
            InputSystem.SetFinger(0, new Vector2(300f, 1200f));
            Frames(20);
            InputSystem.ReleaseFinger(0, new Vector2(300f, 1200f));
            Frames(10);
        }
        var ui = UIManager.Instance!;
        ui.wobboRoom!.ChangeRoom("room_2");
        LeaveStateBehind();
        Frames(60);
    }

    [Fact]
    public void EveryStatic_ASecondLoadOfThePlayScene_StartsWhereTheFirstDid_ButRunWideState()
    {
        GameBoot.Start();
        Frames(2);
        var first = StaticState.Take();
        PlayAWhile();

        PlayScene.Load();
        Frames(2);
        var differences = StaticState.LeftBehind(first, StaticState.Take());
        Assert.True(differences.Count == 0, "Static state the scene left behind:\n" + string.Join("\n", differences));
    }
}
