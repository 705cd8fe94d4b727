namespace Thumpwell.Game.Tests.shop;

public sealed class CatalogueTests : GameTest
{
    [Fact]
    public void CommittedCatalogue_FillsEveryTab_WithUniqueIds_AndAMixOfUnlocks()
    {
        var errors = Debug.ErrorCount;
        var warnings = Debug.WarningCount;
        var catalogue = Catalogue.Load();

        Assert.Equal(errors, Debug.ErrorCount);
        Assert.Equal(warnings, Debug.WarningCount);
        foreach (var tab in Catalogue.ItemTabs) Assert.NotEmpty(catalogue.ItemsOf(tab));
        Assert.True(catalogue.rooms.Count >= 5);
        Assert.NotEmpty(catalogue.skins);
        var all = catalogue.items.Concat(catalogue.skins).Concat(catalogue.rooms).ToList();
        Assert.Equal(all.Count, all.Select(e => e.id).Distinct(StringComparer.Ordinal).Count());
        foreach (var type in Enum.GetValues<UnlockType>()) Assert.Contains(catalogue.items, e => e.unlockType == type);
        Assert.Equal(UnlockType.Free, catalogue.rooms[0].unlockType);
        Assert.All(all, e => Assert.True(e.unlockType != UnlockType.Ads || e.adsRequired > 0, e.id));
    }

    [Theory]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\"},{\"id\":\"a\",\"tab\":\"cold\"}]}", 1)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"hats\"}]}", 0)]
    [InlineData("{\"items\":[{\"id\":\"\",\"tab\":\"guns\"}]}", 0)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\",\"price\":-5}]}", 0)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\",\"unlockType\":\"Gems\",\"price\":5}]}", 1)]
    [InlineData("not json", 0)]
    public void UnusableRows_AreLeftOut(string json, int kept)
    {
        Assert.Equal(kept, Catalogue.Parse(json).items.Count);
    }
}
