using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>Weapons used through the real play scene, by fingers fed to the input system frame by frame.</summary>
public sealed class WeaponScriptTests : GameTest
{
    [Theory]
    [InlineData(8, true)]
    [InlineData(240, false)]
    public void KatanaSwungThroughTheCharacter_HurtsAtSpeed_AndASlowTouchDoesNot(int frames, bool hurts)
    {
        var play = PlaySceneFixture.WithKind("katana", Loop);
        var body = play.BodyAt;
        var before = play.TotalHp;
        play.Drag(body + new Vector2(-3.5f, -0.5f), body + new Vector2(3.5f, -0.5f), frames);
        Assert.Equal(hurts, play.TotalHp < before);
    }

    [Fact]
    public void HeldGun_FiresAtTheCharacter_AndATapFiresNothing()
    {
        var play = PlaySceneFixture.WithKind("beretta", Loop);
        var spot = play.BodyAt + new Vector2(-3.5f, 2f);
        var before = play.TotalHp;
        play.Tap(spot);
        Frames(60);
        Assert.Empty(play.Spawned(Resources.PistolBullet));
        Assert.Equal(before, play.TotalHp);

        play.Press(spot, frames: 90);
        play.Release(spot, frames: 30);
        Assert.True(play.TotalHp < before);
    }

    [Fact]
    public void BombPlacedOnTheCharacter_GoesOffAtOnce_AndHurtsIt()
    {
        var play = PlaySceneFixture.WithKind("bomb", Loop);
        var before = play.TotalHp;
        // Above the head, beside the rope: it drops onto the character.
        play.Tap(play.BodyAt + new Vector2(0.6f, 3.6f));
        Frames(59);
        Assert.True(play.TotalHp < before);
    }

    [Fact]
    public void NuclearBomb_ClearsTheRoomOfEveryOtherItem()
    {
        var play = PlaySceneFixture.WithKind("dynamite", Loop);
        var left = play.BodyAt + new Vector2(-3f, -4f);
        foreach (var x in new[] { -3f, 3f })
        {
            play.Tap(play.BodyAt + new Vector2(x, -4f));
            Frames(1);
        }
        Assert.Equal(2, play.Spawned(ExplosiveKinds.Dynamite).Count);

        StuffManager.Instance!.ChangeStuff("nuclear_bomb");
        Frames(1);
        play.Tap(left + new Vector2(0f, 3f));
        Frames(1);
        var nuke = play.Spawned(ExplosiveKinds.NuclearBomb)[0].GetComponent<NuclearBomb>()!;
        RunUntil(() => nuke.explosion!.Exploded, 4f);
        Assert.Empty(play.Spawned(ExplosiveKinds.Dynamite));
    }
}
