using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Storage;

public sealed class JsonUtilityTests : Thumpwell.Testing.LoggedTest
{
    public enum Unlock { Free = 0, Ads = 1, Gems = 2 }

    public sealed class ItemRecord
    {
        public string id = "";
        public Unlock unlockType;
        public int price;
        public bool unlocked;
    }

    public sealed class SaveRecord
    {
        public int gems = 100;
        public string skin = "default";
        public float volume = 1f;
        public List<ItemRecord> items = new();
        public int Version { get; set; }
    }

    [Fact]
    public void Record_RoundTrips_WithFieldsAndEnumsAsIntegers()
    {
        var record = new SaveRecord
        {
            gems = 42,
            skin = "it's \"robot\"",
            volume = 0.25f,
            items = { new ItemRecord { id = "katana", unlockType = Unlock.Gems, price = 300, unlocked = true } },
            Version = 2,
        };

        var json = JsonUtility.ToJson(record);
        Assert.Contains("\"unlockType\":2", json);
        Assert.Contains("\"gems\":42", json);

        foreach (var text in new[] { json, JsonUtility.ToJson(record, prettyPrint: true) })
        {
            var back = JsonUtility.FromJson<SaveRecord>(text);
            Assert.Equal((42, "it's \"robot\"", 0.25f, 2), (back.gems, back.skin, back.volume, back.Version));
            var item = Assert.Single(back.items);
            Assert.Equal(("katana", Unlock.Gems, 300, true), (item.id, item.unlockType, item.price, item.unlocked));
        }
    }

    [Fact]
    public void MissingAndUnknownNames_KeepDefaults()
    {
        var back = JsonUtility.FromJson<SaveRecord>("{\"skin\":\"robot\",\"retired\":5}");
        Assert.Equal((100, "robot"), (back.gems, back.skin));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"gems\":\"many\"}")]
    [InlineData("{\"gems\":1")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void UnreadableText_ThrowsFormatException(string text)
    {
        var e = Assert.Throws<FormatException>(() => JsonUtility.FromJson<SaveRecord>(text));
        Assert.Contains(nameof(SaveRecord), e.Message);
    }

    [Fact]
    public void Overwrite_ChangesOnlyTheNamedMembers_AndBadTextLeavesTheTargetAlone()
    {
        var target = new SaveRecord { gems = 5, skin = "robot" };
        JsonUtility.FromJsonOverwrite("{\"gems\":9,\"items\":[{\"id\":\"saw\",\"unlockType\":1}]}", target);

        Assert.Equal((9, "robot"), (target.gems, target.skin));
        Assert.Equal(Unlock.Ads, Assert.Single(target.items).unlockType);

        Assert.Throws<FormatException>(() => JsonUtility.FromJsonOverwrite("{\"gems\":1,\"skin\":3}", target));
        Assert.Equal((9, "robot"), (target.gems, target.skin));
    }
}
