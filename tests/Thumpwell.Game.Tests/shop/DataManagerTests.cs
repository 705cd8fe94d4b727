using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

public sealed class DataManagerTests : ShopTest
{
    private static GameData Stored() => JsonUtility.FromJson<GameData>(PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA));

    [Fact]
    public void FirstStart_GivesHundredGems_UnlocksOnlyFreeEntries_AndPicksTheFirstUnlockedSkinAndRoom()
    {
        var data = Data();

        Assert.Equal(100, data.Gems);
        Assert.True(data.PlayerData.isNewVersionMapped_Stuff);
        var all = data.GetStuffsData.Concat(data.GetWobboSkinsData).Concat(data.GetRoomSkinsData).ToList();
        Assert.Equal(7, all.Count);
        foreach (var record in all)
        {
            Assert.Equal(0, record.adsWatched);
            Assert.Equal(record.unlockType == UnlockType.Free, record.Unlocked);
        }
        Assert.Equal("base", data.GetCurrentBodySkin());
        Assert.Equal("room_1", data.GetCurrentRoom());
        Assert.Equal(100, Stored().gems);
    }

    [Fact]
    public void Restart_AddsRecordsForNewEntries_KeepsRemovedOnes_AndLeavesExistingRecordsAlone()
    {
        var first = Data();
        first.GetStuffData("rifle").price = 55;
        first.SaveData();

        Items.stuffs = new[] { Items.stuffs[1], Handler("bomb", UnlockType.Gems, 40, 0) };
        var second = Restart();

        Assert.Equal(new[] { "pistol", "rifle", "saw", "bomb" }, second.GetStuffsData.Select(r => r.id));
        Assert.Equal(55, second.GetStuffData("rifle").price);
        Assert.False(second.GetStuffData("bomb").Unlocked);
        Assert.Equal(40, second.GetStuffData("bomb").price);
    }

    [Fact]
    public void RecordFromBeforeTheMigrationFlag_TakesItemUnlockTypesFromTheCatalogue_Once()
    {
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA,
            "{\"gems\":7,\"stuffs\":[{\"id\":\"rifle\",\"unlockType\":0,\"price\":100}],\"roomSkins\":[{\"id\":\"room_1\",\"unlockType\":2}]}");
        var data = Data();

        Assert.Equal(7, data.Gems);
        Assert.Equal(UnlockType.Gems, data.GetStuffData("rifle").unlockType);
        Assert.Equal(UnlockType.Gems, data.GetRoomSkinData("room_1").unlockType);
        Assert.True(Stored().isNewVersionMapped_Stuff);

        Items.stuffs[1].unlockType = UnlockType.Ads;
        var again = Restart();
        Assert.Equal(UnlockType.Gems, again.GetStuffData("rifle").unlockType);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [ExpectError("The saved game record could not be read")]
    public void UnreadableRecord_IsKeptAside_AndANewGameStarts_WithAnError(string text)
    {
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA, text);
        var errors = Debug.ErrorCount;

        var data = Data();

        Assert.Equal(100, data.Gems);
        Assert.Equal(text, PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA_BACKUP));
        Assert.True(Debug.ErrorCount > errors);
        Assert.Equal(100, Stored().gems);
    }

    [Fact]
    [ExpectError("The saved game record could not be read")]
    public void SecondUnreadableRecord_DoesNotOverwriteTheFirstBackup()
    {
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA_BACKUP, "older");
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA, "{broken");
        Data();
        Assert.Equal("older", PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA_BACKUP));
        Assert.Equal("{broken", PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA_BACKUP + ".2"));
    }

    [Fact]
    public void AdsUnlock_CountsEachWatchedAdvertisement_AndUnlocksOnTheLastOne()
    {
        var ads = new GameObject("Ads").AddComponent<WatchedAds>();
        var data = Data(ads);
        var calls = 0;

        data.UnlockStuffItem("saw", _ => calls++);
        data.UnlockStuffItem("saw", _ => calls++);
        Assert.False(data.GetStuffData("saw").Unlocked);
        Assert.Equal(2, Stored().stuffs.Single(r => r.id == "saw").adsWatched);

        data.UnlockStuffItem("saw", _ => calls++);
        data.UnlockStuffItem("saw", _ => calls++);
        UntilStored();

        Assert.True(data.GetStuffData("saw").Unlocked);
        Assert.Equal(3, data.GetStuffData("saw").adsWatched);
        Assert.Equal(4, calls);
        Assert.Equal(new[] { "WeaponUnlock", "WeaponUnlock", "WeaponUnlock" }, ads.placements);
    }

    [Fact]
    public void AdsUnlock_WithNoAdvertisementReady_ChangesNothing_AndDoesNotCallBack()
    {
        var data = Data();
        var called = false;
        data.UnlockRoomSkinItem("room_5", _ => called = true);
        Assert.False(called);
        Assert.Equal(0, data.GetRoomSkinData("room_5").adsWatched);
    }

    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(150, true, 50)]
    [InlineData(99, false, 99)]
    public void GemUnlock_SpendsOnlyWhenTheBalanceCoversThePrice_AndAlwaysCallsBack(int gems, bool unlocks, int left)
    {
        var data = Data();
        data.AddGems(gems - data.Gems, "SETUP");
        UntilStored();
        ResourceReports.Clear();
        GameItemData? seen = null;

        data.UnlockStuffItem("rifle", r => seen = r);
        UntilStored();

        Assert.Same(data.GetStuffData("rifle"), seen);
        Assert.Equal(unlocks, seen!.Unlocked);
        Assert.Equal(left, data.Gems);
        Assert.Equal(left, Stored().gems);
        if (unlocks) Assert.Equal(("SPEND", "UNLOCK_WEAPON_RIFLE", gems, left), ResourceReports.Single());
        else Assert.Empty(ResourceReports);
    }

    [Fact]
    public void UnlockingAnUnlockedEntry_CallsBackAtOnce_AndSpendsNothing()
    {
        var data = Data();
        var called = 0;
        data.UnlockStuffItem("pistol", _ => called++);
        Assert.Equal(1, called);
        Assert.Equal(100, data.Gems);
    }

    [Theory]
    [InlineData(0, "SPEND", 100, 100)]
    [InlineData(-30, "SPEND", 100, 70)]
    [InlineData(25, "EARN", 100, 125)]
    public void AddGems_RaisesTheNewBalance_SavesIt_AndReportsTheFlow(int count, string flow, int before, int after)
    {
        var data = Data();
        var raised = new List<int>();
        data.onGemsUpdated += raised.Add;

        data.AddGems(count, "TEST");
        UntilStored();

        Assert.Equal(new[] { after }, raised);
        Assert.Equal(after, Stored().gems);
        Assert.Equal((flow, "TEST", before, after), ResourceReports.Single());
    }

    // 2,147,483,600 + 50 used to wrap round to -2,147,483,646 (and the next start set it to 0).
    [Theory]
    [InlineData(2_147_483_600, 50, "EARN", int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, "EARN", int.MaxValue)]
    [InlineData(-2_147_483_600, -50, "SPEND", int.MinValue)]
    [InlineData(5, -10, "SPEND", -5)]
    public void TheBalance_StopsAtThe32BitBounds_AndTheReportTellsTheRealBeforeAndAfter(int start, int count, string flow, int after)
    {
        var data = Data();
        data.PlayerData.gems = start;
        data.SaveData();
        var raised = new List<int>();
        data.onGemsUpdated += raised.Add;

        data.AddGems(count, "TEST");
        UntilStored();

        Assert.Equal(after, data.Gems);
        Assert.Equal(new[] { after }, raised);
        Assert.Equal(after, Stored().gems);
        Assert.Equal((flow, "TEST", start, after), ResourceReports.Single());
    }

    [Fact]
    public void Overrides_RelockAnAdsEntry_AndMakeABoughtGemEntryDependOnAdvertisements()
    {
        var data = Data();
        data.PlayerData.gems = 500;
        data.UnlockStuffItem("rifle", _ => { });
        var room = data.GetRoomSkinData("room_5");
        room.adsWatched = 1;
        Assert.True(room.Unlocked);

        var applied = data.UpdateGameData(
            "{\"stuffs\":[{\"id\":\"rifle\",\"unlockType\":1,\"adsRequired\":2,\"adsWatched\":9,\"unlocked\":false}]," +
            "\"roomSkins\":[{\"id\":\"room_5\",\"unlockType\":1,\"adsRequired\":4}]}");

        Assert.True(applied);
        Assert.False(data.GetStuffData("rifle").Unlocked);
        Assert.True(data.GetStuffData("rifle").unlocked);
        Assert.Equal(0, data.GetStuffData("rifle").adsWatched);
        Assert.False(room.Unlocked);
        Assert.Equal(1, room.adsWatched);
        Assert.Equal(UnlockType.Ads, Items.stuffs[1].unlockType);
        Assert.Equal(4, Room.skins[0].adsRequired);
        Assert.Equal(4, Stored().roomSkins.Single(r => r.id == "room_5").adsRequired);
    }

    [Theory]
    [InlineData("{\"stuffs\":[{\"id\":\"rifle\",\"price\":1},{\"id\":\"rifle\",\"price\":2}]}")]
    [InlineData("{\"stuffs\":[{\"id\":\"rifle\",\"price\":1}],\"roomSkins\":[{\"id\":\"rifle\",\"price\":2}]}")]
    [InlineData("{\"stuffs\":\"nope\"}")]
    [ExpectError("Catalogue overrides abandoned: ")]
    public void Overrides_ThatRepeatAnIdOrDoNotParse_AreAbandonedBeforeAnythingChanges(string text)
    {
        var data = Data();
        Assert.False(data.UpdateGameData(text));
        Assert.Equal(100, data.GetStuffData("rifle").price);
        Assert.Equal(100, Items.stuffs[1].price);
    }

    [Fact]
    public void ChosenSkinAndRoom_SurviveARestart()
    {
        var data = Data(new GameObject("Ads").AddComponent<WatchedAds>());
        data.AddGems(200, "SETUP");
        data.UnlockWobboSkinItem("gold", _ => { });
        data.UnlockRoomSkinItem("room_5", _ => { });
        data.SetCurrentBodySkin("gold");
        data.SetCurrentRoom("room_5");

        var again = Restart();
        Assert.Equal("gold", again.GetCurrentBodySkin());
        Assert.Equal("room_5", again.GetCurrentRoom());
    }

    [Fact]
    public void Money_RoundsToCentsWithHalvesAwayFromZero()
    {
        Assert.Equal(1.01m, ((Money)1.005m).Value);
        Assert.Equal(-1.01m, ((Money)(-1.005m)).Value);
        decimal back = new Money(2.344m);
        Assert.Equal(2.34m, back);
    }
}
