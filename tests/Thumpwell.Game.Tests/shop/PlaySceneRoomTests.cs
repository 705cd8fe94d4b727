using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The rooms of the real play scene, changed through the shop's room buttons.</summary>
public sealed class PlaySceneRoomTests : GameTest
{
    public PlaySceneRoomTests()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(2);
    }

    private static GameObject RoomObject() => SceneManager.activeScene.rootObjects.Single(g => g.name == "Room");

    private static SpriteRenderer Art(string name) => RoomObject().transform.Find(name)!.gameObject.GetComponent<SpriteRenderer>()!;

    private static string FileOf(Sprite? sprite) => Path.GetFileName(sprite?.path ?? "(none)");

    [Fact]
    public void EveryRoom_DrawsItsOwnFloorAndCeiling_OverTheSameFloor_AndItsIconShowsThem()
    {
        var room = SceneManager.activeScene.FindObjectOfType<WobboRoom>()!;
        var ui = UIManager.Instance!;
        var floorCollider = RoomObject().transform.Find("Floor")!.gameObject.GetComponent<BoxCollider2D>()!;
        var floorBounds = floorCollider.bounds;
        var floors = new HashSet<string>();
        var ceilings = new HashSet<string>();
        foreach (var skin in room.skins)
        {
            room.ChangeRoom(skin.id);
            Frames(1);
            var floor = FileOf(Art(RoomBuilder.FloorArt).sprite);
            var ceiling = FileOf(Art(RoomBuilder.CeilingArt).sprite);
            Assert.Equal(Path.GetFileName(CatalogueContent.RoomFloorSprite(skin.id)), floor);
            Assert.Equal(Path.GetFileName(CatalogueContent.RoomCeilingSprite(skin.id)), ceiling);
            floors.Add(floor);
            ceilings.Add(ceiling);
            Assert.Equal(floorBounds, floorCollider.bounds);
            Assert.True(floorCollider.gameObject.activeInHierarchy, "the floor stays under every room");

            // The floor strip's top edge is the floor's top, whatever the room.
            Assert.Equal(RoomMeasures.FloorTop, Art(RoomBuilder.FloorArt).bounds.max.Y, 3);

            var button = ui.btnRoom.Single(b => b.id == skin.id);
            var icon = button.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite;
            Assert.Equal(Path.GetFileName(CatalogueContent.RoomIcon(skin.id)), FileOf(icon));
        }
        Assert.Equal(room.skins.Length, floors.Count);
        Assert.Equal(room.skins.Length, ceilings.Count);
    }

    [Fact]
    public void TheCosyRoomsLamp_StandsOnTheFloor()
    {
        var room = SceneManager.activeScene.FindObjectOfType<WobboRoom>()!;
        room.ChangeRoom(room.skins[0].id);
        Frames(1);
        var lamp = room.GetComponentsInChildren<SpriteRenderer>(true).Single();
        Assert.InRange(lamp.bounds.min.Y, RoomMeasures.FloorTop - 0.3f, RoomMeasures.FloorTop + 0.3f);
        Assert.True(lamp.sortingOrder > Art(RoomBuilder.FloorArt).sortingOrder, "the lamp stands in front of the floor strip");
    }
}
