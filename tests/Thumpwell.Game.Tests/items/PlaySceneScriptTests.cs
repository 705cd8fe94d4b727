using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>The committed touch scripts, played through the real play scene as the desktop host plays them.</summary>
public sealed class PlaySceneScriptTests : GameTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    private void Play(string file, string item)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff(item);
        new TouchScriptPlayer(TouchScript.Load(Script(file))).Play();
    }

    [Fact]
    public void KnifeScript_ThrowsAKnifePerReleaseOnEmptyRoom()
    {
        Play("knife.json", ItemsSetup.KnifeId);
        var thrown = new HashSet<GameObject>();
        for (var i = 0; i < 180; i++)
        {
            Frames(1);
            foreach (var k in PoolManager.GetSpawned(Resources.Knife)) thrown.Add(k);
        }
        Assert.NotEmpty(thrown);
        Assert.All(thrown, k => Assert.NotNull(k.GetComponent<ThrowableObj>()));
    }

    [Fact]
    public void ChargeScript_PlacesTwoCharges_ThatGoOffAfterTheirFuse()
    {
        Play("charge.json", ItemsSetup.ChargeId);
        Frames(60);
        var charges = PoolManager.GetSpawned(Resources.Charge).Select(c => c.GetComponent<ExplodableBehavior>()!).ToArray();
        Assert.Equal(2, charges.Length);
        Assert.All(charges, c => Assert.False(c.Exploded));
        Frames(120);
        Assert.All(charges, c => Assert.True(c.Exploded));
        Assert.Empty(PoolManager.GetSpawned(Resources.Charge));
    }
}
