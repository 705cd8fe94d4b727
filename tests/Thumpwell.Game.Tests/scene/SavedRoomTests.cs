using System.Globalization;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>Saving the room as it stands and loading it back, through the screens, in the real play scene; and saved rooms that are not what they should be.</summary>
public sealed class SavedRoomTests : GameTest
{
    private static readonly Template Ball = ThrownKinds.ColoredBall;

    private static List<Stuff> Balls() =>
        PoolManager.GetSpawned(Ball).Select(g => g.GetComponent<Stuff>()!).OrderBy(s => s.transform.position.X).ToList();

    [Fact]
    public void ARoom_SavedClearedAndLoaded_GivesTheSameItems_PlacedTurnedMovingAndFixedAsTheyWere()
    {
        var play = new KeepFixture(Loop);
        var moving = play.Spawn(Ball, new Vector2(-3f, 2f));
        var turned = play.Spawn(Ball, new Vector2(0.5f, 4f));
        var pinned = play.Spawn(Ball, new Vector2(3f, 1f));
        turned.transform.eulerAngles = new Vector3(0f, 0f, 37f);
        moving.GetComponent<Rigidbody2D>()!.velocity = new Vector2(2.5f, 1f);
        moving.GetComponent<Rigidbody2D>()!.angularVelocity = 90f;
        ItemPin.SetFixed(pinned, true);

        Assert.True(play.Rooms.OpenSave());
        var before = RoomKeeper.Capture("before", play.Room, play.Wobbo);
        play.Rooms.TypeName("Three balls");
        Assert.True(play.Rooms.ConfirmSave());
        Assert.False(play.Rooms.SaveOpen);

        // The clear button takes a fixed item too.
        play.Key(KeyCode.C);
        play.Frames(2);
        Assert.Empty(Balls());

        // Kept in the settings store, so it is there after the game is closed and started again.
        Assert.True(PlayerPrefs.Flush(TimeSpan.FromSeconds(5)));
        PlayerPrefs.Close();
        PlayerPrefs.Open(DataFolder);

        Assert.True(play.Rooms.OpenList());
        Assert.Equal(new[] { "Three balls" }, play.Rooms.Listed);
        var restored = play.Rooms.Load("Three balls")!;
        Assert.Equal(3, restored.Loaded);
        Assert.Empty(restored.LeftOut);
        Assert.False(play.Rooms.ListOpen);

        var after = RoomKeeper.Capture("after", play.Room, play.Wobbo);
        Assert.Equal(before.Room, after.Room);
        Assert.Equal(before.Skin, after.Skin);
        Assert.Equal(3, after.Items.Count);
        foreach (var (was, now) in before.Items.OrderBy(i => i.Position.X).Zip(after.Items.OrderBy(i => i.Position.X)))
        {
            Assert.Equal((was.Kind, was.Template, was.Stationary), (now.Kind, now.Template, now.Stationary));
            Assert.True(Vector2.Distance(was.Position, now.Position) < 1e-3f, $"{was.Position} came back at {now.Position}");
            Assert.True(MathF.Abs(was.Rotation - now.Rotation) < 0.05f, $"turned {was.Rotation}, came back {now.Rotation}");
            Assert.True(Vector2.Distance(was.Velocity, now.Velocity) < 1e-3f, $"moving {was.Velocity}, came back {now.Velocity}");
            Assert.True(MathF.Abs(was.Spin - now.Spin) < 1e-2f, $"spinning {was.Spin}, came back {now.Spin}");
        }

        // The fixed one stays where it is; the others fall and fly as before.
        var fixedAt = Balls().Single(b => ItemPin.IsFixedItem(b)).transform.position;
        play.Frames(60);
        Assert.Equal(fixedAt, Balls().Single(b => ItemPin.IsFixedItem(b)).transform.position);
        Assert.Equal(3, Balls().Count);
    }

    [Fact]
    public void SavingUnderANameInUse_ReplacesThatRoom_AndAnEmptyNameIsRefusedOnScreen()
    {
        var play = new KeepFixture(Loop);
        play.Spawn(Ball, new Vector2(-2f, 2f));
        play.Rooms.OpenSave();
        Assert.Equal("Room 1", play.Rooms.Name);
        play.Rooms.ConfirmSave();
        play.Spawn(Ball, new Vector2(2f, 2f));
        play.Rooms.OpenSave();
        Assert.Equal("Room 2", play.Rooms.Name);
        play.Rooms.TypeName("Room 1");
        Assert.Contains("Replaces", play.Rooms.saveHint!.text);
        play.Rooms.ConfirmSave();
        Assert.Equal(new[] { "Room 1" }, SavedRooms.Names());
        Assert.Equal(2, SavedRooms.Read("Room 1", false, out _, out _)!.Items.Count);

        play.Rooms.OpenSave();
        play.Rooms.TypeName("x");
        play.Key(KeyCode.Backspace);
        Assert.False(play.Rooms.ConfirmSave());
        Assert.True(play.Rooms.SaveOpen);
        Assert.Contains("1 to 24", play.Rooms.saveHint!.text);
    }

    public static IEnumerable<object[]> BadRooms()
    {
        var good = Room(Item("colored_ball", "ColoredBall", 1.5f));
        yield return new object[] { "truncated", good[..(good.Length / 2)], "cut short or damaged" };
        yield return new object[] { "a list", "[1, 2, 3]", "it holds a list, not an object" };
        yield return new object[] { "wrong kind of field", Room(Item("colored_ball", "ColoredBall", 0f).Replace("\"x\":0", "\"x\":\"left\"")), "\"x\" is text, not a number" };
        yield return new object[] { "far away", Room(Item("colored_ball", "ColoredBall", 1e9f)), "is beyond any room" };
        yield return new object[] { "newer", Room(Item("colored_ball", "ColoredBall", 0f)).Replace("\"version\":1", "\"version\":7"), "saved by a newer version" };
        yield return new object[] { "too many", Room(Enumerable.Repeat(Item("colored_ball", "ColoredBall", 0f), SavedRoom.MaxItems + 1).ToArray()), "more than a room can hold (500)" };
        yield return new object[] { "huge", Room(Item("colored_ball", "ColoredBall", 0f)).Replace("\"name\":\"x\"", "\"name\":\"" + new string('x', 300_000) + "\""), "KB long, more than a saved room can be" };
    }

    [Theory]
    [MemberData(nameof(BadRooms))]
    public void ABadSavedRoom_IsRefusedWithItsReason_AndKeptAsideExactlyAsStored(string name, string stored, string reason)
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-1f, 3f));
        PlayerPrefs.SetString(SavedRooms.Key(name), stored);
        ExpectWarning($"The saved room \"{name}\" was refused: ");
        ExpectWarning(reason);

        play.Rooms.OpenList();
        Assert.Contains(name, play.Rooms.Listed);
        Assert.Null(play.Rooms.Load(name));

        // Nothing on the field changed, the list no longer offers it, and what was stored is kept whole.
        Assert.True(ball.isActiveAndEnabled);
        Assert.DoesNotContain(name, play.Rooms.Listed);
        Assert.True(PlayerPrefs.TryGetString(SavedRooms.KeptPrefix + name, out var kept));
        Assert.Equal(stored, kept);
        Assert.Contains(reason, Toast.Instance!.Message);
    }

    [Fact]
    public void ASavedRoomStoredAsANumber_IsRefused_AndKeptAsTheNumberItWas()
    {
        var play = new KeepFixture(Loop);
        PlayerPrefs.SetInt(SavedRooms.Key("number"), 42);
        ExpectWarning("it is stored as a number, not as a saved room");
        play.Rooms.OpenList();
        Assert.Null(play.Rooms.Load("number"));
        Assert.Equal(42, PlayerPrefs.GetInt(SavedRooms.KeptPrefix + "number", -1));
    }

    [Fact]
    public void ASecondBadRoomOfTheSameName_IsKeptBesideTheFirst()
    {
        var play = new KeepFixture(Loop);
        ExpectWarning("was refused");
        foreach (var text in new[] { "{", "{{" })
        {
            PlayerPrefs.SetString(SavedRooms.Key("broken"), text);
            play.Rooms.OpenList();
            play.Rooms.Load("broken");
            play.Rooms.CloseList();
        }
        Assert.Equal("{", PlayerPrefs.GetString(SavedRooms.KeptPrefix + "broken"));
        Assert.Equal("{{", PlayerPrefs.GetString(SavedRooms.KeptPrefix + "broken.2"));
    }

    [Fact]
    public void ARoomWithKindsNoLongerInTheGame_LoadsTheRest_AndSaysWhatItLeftOut()
    {
        var play = new KeepFixture(Loop);
        PlayerPrefs.SetString(SavedRooms.Key("old"), Room(
            Item("colored_ball", "ColoredBall", -2f), Item("laser_cannon", "LaserCannon", 0f), Item("laser_cannon", "LaserCannon", 1f),
            Item("colored_ball", "NoSuchTemplate", 2f), Item("colored_ball", "ColoredBall", 3f)));
        ExpectWarning("Loaded \"old\": 2 items; left out 3 of kinds this game no longer has (colored_ball, laser_cannon ×2).");

        play.Rooms.OpenList();
        var restored = play.Rooms.Load("old")!;
        Assert.Equal(2, restored.Loaded);
        Assert.Equal(2, Balls().Count);
        Assert.Contains("laser_cannon ×2", Toast.Instance!.Message);
        // A room that loads, even in part, stays as it is.
        Assert.True(PlayerPrefs.HasKey(SavedRooms.Key("old")));
    }

    [Fact]
    public void ARoomWhoseRoomOrSkinIsLocked_LoadsItsItems_AndKeepsTheRoomAndSkinInUse()
    {
        var play = new KeepFixture(Loop);
        var room = play.Room.CurrentRoomId;
        var skin = play.Wobbo.Body!.CurrentSkinId;
        var locked = DataManager.Instance!.GetRoomSkinsData.First(r => !r.Unlocked).id;
        PlayerPrefs.SetString(SavedRooms.Key("elsewhere"), Room(Item("colored_ball", "ColoredBall", 0f)).Replace("\"room\":\"\"", $"\"room\":\"{locked}\"").Replace("\"skin\":\"\"", "\"skin\":\"no_such_skin\""));
        ExpectWarning($"the room \"{locked}\" is not unlocked, so this one stays; the skin \"no_such_skin\" is not unlocked, so Wobbo keeps his.");
        play.Rooms.OpenList();
        Assert.Equal(1, play.Rooms.Load("elsewhere")!.Loaded);
        Assert.Equal(room, play.Room.CurrentRoomId);
        Assert.Equal(skin, play.Wobbo.Body!.CurrentSkinId);
    }

    // A let-go bat keeps its root where it was made while its body moves: the room kept the root's place, and the
    // bat came back where it had first come under the finger.
    [Fact]
    public void AnItemOfSeveralBodies_ComesBackWhereItsBodyWas_NotWhereItWasMade()
    {
        var play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        play.LetGoOnTheFloor(ColdWeaponKinds.NailedBat);
        Transform Body() => Assert.Single(play.Spawned(ColdWeaponKinds.NailedBat)).GetComponentInChildren<Rigidbody2D>()!.transform;
        var was = Body().position;
        var turn = Body().eulerAngles.Z;

        var saved = RoomKeeper.Capture("bat", null, null);
        // Loaded in the next session, into a fresh pool: nothing of the bat's last pose is left over.
        play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        RoomKeeper.Restore(saved, null, null, null);
        // Lying on the floor when it was kept, it lies there still once the world has stepped.
        play.Frames(30);

        var now = Body().position;
        Assert.True(Vector3.Distance(was, now) < 0.2f, $"the bat lay at {was} and came back at {now}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(turn, Body().eulerAngles.Z)) < 3f, $"the bat lay turned {turn} and came back turned {Body().eulerAngles.Z}");
    }

    // The list is the player's: a room is named as its shop card names it, not by the id it is kept under.
    [Fact]
    public void TheListNamesEachSavedRoomsRoom_AsTheShopDoes()
    {
        var play = new KeepFixture(Loop);
        play.Spawn(Ball, new Vector2(-2f, 2f));
        Assert.True(play.Rooms.OpenSave());
        play.Rooms.TypeName("Kept");
        Assert.True(play.Rooms.ConfirmSave());
        Assert.True(play.Rooms.OpenList());
        play.Frames(1);

        var shopName = Catalogue.Load().rooms.Single(r => r.id == play.Room.CurrentRoomId).name;
        var detail = KeepFixture.Find("Row Kept").transform.Find("Detail")!.gameObject.GetComponent<Text>()!.text;
        Assert.StartsWith($"1 item · {shopName} · ", detail);
    }

    private static string Item(string kind, string template, float x) =>
        $"{{\"kind\":\"{kind}\",\"template\":\"{template}\",\"x\":{x.ToString("R", CultureInfo.InvariantCulture)},\"y\":2,\"rotation\":0,\"vx\":0,\"vy\":0,\"spin\":0,\"stationary\":false}}";

    private static string Room(params string[] items) =>
        $"{{\"version\":1,\"name\":\"x\",\"savedAt\":\"2026-01-01T10:00:00Z\",\"room\":\"\",\"skin\":\"\",\"items\":[{string.Join(",", items)}]}}";
}
