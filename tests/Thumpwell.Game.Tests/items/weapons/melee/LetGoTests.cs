using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>
/// Held weapons pass through the room's walls, ceiling and floor; wherever a finger lets one go, in the real
/// play scene, it comes to rest inside the room where the next touch can take it again.
/// </summary>
public sealed class LetGoTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private MeleeWeapon Weapon => ((MeleeHandler)_play.Handler).Current!;

    /// <summary>Takes the weapon up on empty space and carries it to <paramref name="to"/>, holding it there.</summary>
    private void CarryTo(Vector2 to)
    {
        var from = new Vector2(-2.5f, 4f);
        _play.Press(from, 10);
        for (var i = 1; i <= 30; i++) _play.Press(Vector2.Lerp(from, to, i / 30f));
        _play.Frames(30);
    }

    private static IEnumerable<Collider2D> Colliders(MeleeWeapon weapon) =>
        weapon.bodies.SelectMany(rb => rb.GetComponents<Collider2D>()).Where(c => !c.isTrigger);

    private static void AssertInsideTheRoom(MeleeWeapon weapon)
    {
        foreach (var col in Colliders(weapon))
        {
            var b = col.bounds;
            var where = $"{col.gameObject.name} lies over {b.min} to {b.max}";
            Assert.True(b.min.X > -RoomMeasures.Width / 2f && b.max.X < RoomMeasures.Width / 2f, where + ", in a side wall or past it");
            Assert.True(b.max.Y < RoomMeasures.CeilingBottom, where + ", in the ceiling");
            Assert.True(b.min.Y > RoomMeasures.FloorTop - 0.15f, where + ", in the floor");
        }
    }

    public static readonly TheoryData<string, float, float> Places = new()
    {
        { "nailed_bat", -5.35f, 2f },
        { "nailed_bat", 0f, 9.5f },
        { "katana", 5.35f, 6f },
        { "katana", -5.35f, -3f },
        { "world_cup_trophy", 5.35f, 2f },
        { "world_cup_trophy", 3f, 9.5f },
        { "mace", 0f, 9.5f },
        { "mace", -5.35f, 0f },
        { "mjolnir", 5.35f, 8f },
        { "witch_broom", -5.35f, -3f },
        { "witch_broom", -2.5f, RoomMeasures.FloorTop - 1.5f },
        { "katana", 2.5f, RoomMeasures.FloorTop - 1.5f },
        { "sickle", 5.35f, 9.5f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void AWeaponLetGoInAWallTheCeilingOrTheFloor_ComesToRestInsideTheRoom(string id, float x, float y)
    {
        _play = PlaySceneFixture.WithKind(id, Loop);
        var to = new Vector2(x, y);
        CarryTo(to);
        var weapon = Weapon;
        _play.Release(to, 180);
        AssertInsideTheRoom(weapon);

        // And a finger takes it up again where it lies.
        var grip = weapon.holder!.holder!.bounds.center;
        _play.Press(grip, 2);
        Assert.True(weapon.Holding, $"the grip at {grip} takes the finger");
        Assert.Same(weapon, Weapon);
    }

    [Fact]
    public void AKatanaLetGoInAFlick_CutsThroughWobbo_AndEndsInsideTheRoomOnTheDefaultLayer()
    {
        _play = PlaySceneFixture.WithKind("katana", Loop);
        var from = _play.BodyAt + new Vector2(-3f, -0.5f);
        _play.Press(from, 20);
        _play.Release(from);
        // Let go in a hard flick at Wobbo: it flies on into the cut alone, through him and everything else.
        var katana = (Katana)Weapon;
        foreach (var rb in katana.bodies) rb.velocity = new Vector2(40f, 0f);
        RunUntil(() => katana.PassThroughs > 0, 0.5f);
        Frames(180);
        AssertInsideTheRoom(katana);
        Assert.Equal(0, katana.rgBody!.gameObject.layer);
    }

    [Fact]
    public void AWeaponLostOutOfTheRoom_DoesNotKeepTheNextTouchFromSpawningOne()
    {
        _play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        _play.Tap(new Vector2(-2.5f, 4f));
        var lost = Weapon;
        lost.SetPosition(new Vector3(72f, 0f, 0f));
        _play.Frames(2);

        var at = new Vector2(2.5f, 4f);
        _play.Tap(at);
        Assert.Single(_play.Spawned(ColdWeaponKinds.NailedBat));
        // The pool may hand the same bat out again; it comes under the new touch.
        Assert.True(Vector2.Distance(Weapon.rgBody!.position, at) < 2f, $"the bat is at {Weapon.rgBody!.position}, not under the touch at {at}");
    }
}
