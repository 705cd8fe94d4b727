using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

public sealed class RoomTests : ShopTest
{
    private sealed class Lamp : Template
    {
        protected override void Build(GameObject root) => new GameObject("Shade").transform.SetParent(root.transform, false);
    }

    private SpriteRenderer Background()
    {
        var renderer = new GameObject("Wall").AddComponent<SpriteRenderer>();
        Room.currentRoom = renderer;
        return renderer;
    }

    [Fact]
    public void FirstStart_ShowsTheFirstUnlockedRoom()
    {
        var wall = Background();
        var space = Sprite.Create("a", 4, 4);
        var cosy = Sprite.Create("b", 8, 8);
        Room.skins[0].skin = space;
        Room.skins[1].skin = cosy;
        Data();
        Room.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal("room_1", Room.CurrentRoomId);
        Assert.Same(cosy, wall.sprite);
    }

    [Fact]
    public void ChangingRooms_LeavesOnlyTheNewRoomsDecoration()
    {
        Background();
        Room.skins[0].prefab = new Lamp();
        Data();
        Room.gameObject.SetActive(true);

        Room.ChangeRoom("room_5");
        Room.ChangeRoom("room_5");
        Assert.Equal(1, Room.transform.childCount);
        Assert.Equal(Vector3.Zero, Room.transform.GetChild(0).localPosition);

        Room.ChangeRoom("room_1");
        Assert.Equal(0, Room.transform.childCount);
        Assert.Equal("room_1", DataManager.Instance!.GetCurrentRoom());
    }

    [Fact]
    public void UnknownSavedRoom_ShowsTheFirstRoom_AndKeepsTheSavedId()
    {
        var wall = Background();
        var first = Sprite.Create("a", 4, 4);
        Room.skins[0].skin = first;
        var data = Data();
        data.SetCurrentRoom("gone");
        Room.gameObject.SetActive(true);

        Assert.Same(first, wall.sprite);
        Assert.Equal("gone", Room.CurrentRoomId);
        Assert.Equal("gone", data.GetCurrentRoom());
    }
}
