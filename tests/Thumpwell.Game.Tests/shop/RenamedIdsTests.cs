using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

public sealed class RenamedIdsTests : GameTest
{
    private static GameItemData Record(string id, bool unlocked = false, int watched = 0) =>
        new() { id = id, unlocked = unlocked, adsWatched = watched, unlockType = UnlockType.Gems };

    [Theory]
    [InlineData("tivi", "television")]
    [InlineData("bowandarrow", "bow_and_arrow")]
    [InlineData("cosy", "room_1")]
    [InlineData("space", "room_5")]
    [InlineData("katana", "katana")]
    [InlineData("room_7", "room_7")]
    public void Current_MapsOldIdsAndKeepsOthers(string id, string expected) => Assert.Equal(expected, RenamedIds.Current(id));

    [Fact]
    public void Apply_MergesARecordHeldUnderBothIds_KeepingTheBetterOfEach()
    {
        var data = new GameData
        {
            currentRoom = "kitchen",
            stuffs = { Record("tivi", unlocked: true, watched: 1), Record("television", watched: 2), Record("katana") },
            roomSkins = { Record("kitchen", unlocked: true) },
        };

        Assert.True(RenamedIds.Apply(data));

        var tv = Assert.Single(data.stuffs, r => r.id == "television");
        Assert.True(tv.unlocked);
        Assert.Equal(2, tv.adsWatched);
        Assert.Equal(new[] { "television", "katana" }, data.stuffs.Select(r => r.id));
        Assert.Equal("room_2", data.currentRoom);
        Assert.Equal("room_2", data.roomSkins.Single().id);
        Assert.False(RenamedIds.Apply(data));
    }

    [Fact]
    public void ARecordSavedBeforeTheRename_LoadsInThePlayScene_WithEveryUnlockAndItsGems()
    {
        var saved = File.ReadAllText(Path.Combine(Assets.root, "..", "tests", "Thumpwell.Game.Tests", "shop", "records", "saved_before_id_rename.json"));
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA, saved);
        PlayerPrefs.Save();
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);

        var data = DataManager.Instance!;
        Assert.Equal(4321, data.Gems);
        Assert.Equal("room_2", data.GetCurrentRoom());
        Assert.Equal("room_2", SceneManager.activeScene.FindObjectOfType<WobboRoom>(includeInactive: true)!.CurrentRoomId);
        Assert.Equal("knight", data.GetCurrentBodySkin());
        Assert.True(data.GetRoomSkinData("room_2").Unlocked);
        Assert.True(data.GetRoomSkinData("room_5").Unlocked);
        Assert.Equal(1, data.GetRoomSkinData("room_3").adsWatched);
        Assert.True(data.GetStuffData("ak47").Unlocked);
        Assert.True(data.GetStuffData("nunchaku").Unlocked);
        Assert.Equal(1, data.GetStuffData("m16").adsWatched);
        Assert.True(data.GetWobboSkinData("knight").Unlocked);
        var stored = JsonUtility.FromJson<GameData>(PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA));
        Assert.DoesNotContain(stored.roomSkins, r => r.id is "cosy" or "kitchen" or "garden" or "lab" or "space");
        Assert.Equal(4321, stored.gems);
    }

    [Fact]
    public void RemoteOverrides_WrittenForAnOldId_ApplyToTheRenamedEntry()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var data = DataManager.Instance!;

        Assert.True(data.UpdateGameData("{\"roomSkins\":[{\"id\":\"lab\",\"unlockType\":2,\"price\":77}]}"));

        Assert.Equal(77, data.GetRoomSkinData("room_4").price);
        Assert.DoesNotContain(data.GetRoomSkinsData, r => r.id == "lab");
    }
}
