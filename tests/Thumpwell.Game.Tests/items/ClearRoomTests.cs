using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>Clearing the room by its key or its button, in the real play scene.</summary>
public sealed class ClearRoomTests : GameTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    private WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    private static GameObject Find(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.Single(r => r.gameObject.name == name).gameObject;
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Clearing_RemovesEveryItemButTheStationaryOnes_AndLeavesTheCharacterWhereHeIs(string how)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff("knife");
        new TouchScriptPlayer(TouchScript.Load(Script("knife.json"))).Play();
        Frames(150);
        StuffManager.Instance.ChangeStuff("charge");
        new TouchScriptPlayer(TouchScript.Load(Script("charge.json"))).Play();
        Frames(50);
        var knives = PoolManager.GetSpawned(ThrownKinds.Knife).Count;
        var charges = PoolManager.GetSpawned(TestKinds.Charge).Select(c => c.GetComponent<Stuff>()!).ToArray();
        Assert.True(knives >= 3, $"{knives} knives thrown");
        Assert.Equal(2, charges.Length);
        // No kind of this build stands still, so one charge is made to.
        charges[0].stationary = true;

        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var recycles = 0;
        bin.OnRecycle += () => recycles++;
        var body = Wobbo.Body!.transform.position;

        if (how == "key")
        {
            InputSystem.SetKey(KeyCode.C, true);
            Frames(1);
            InputSystem.SetKey(KeyCode.C, false);
        }
        else
        {
            var rect = Find("Clear Button").GetComponent<RectTransform>()!.screenRect;
            var at = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
            InputSystem.SetFinger(0, at);
            Frames(1);
            InputSystem.ReleaseFinger(0, at);
        }
        Frames(2);

        Assert.Equal(1, recycles);
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
        Assert.Equal(new[] { charges[0].gameObject }, PoolManager.GetSpawned(TestKinds.Charge).ToArray());
        Assert.True(Wobbo.gameObject.activeSelf);
        Assert.All(Wobbo.parts, p => Assert.True(p.Linked));
        Assert.True((Wobbo.Body.transform.position - body).Length() < 0.5f, "the character stays where he is");
        Assert.Equal(RecycleBinState.Idle, bin.state);
        Frames(120);
        Assert.True(Wobbo.gameObject.activeSelf);
    }
}
