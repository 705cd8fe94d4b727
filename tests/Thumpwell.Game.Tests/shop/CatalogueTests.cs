/*
 * Loads the committed catalogue and checks that it is complete and consistent, then feeds small
 * JSON texts to Catalogue.Parse to see which rows survive and what is logged.
 */
namespace Thumpwell.Game.Tests.shop;

public sealed class CatalogueTests : GameTest
{
    [Fact]
    public void CommittedCatalogue_FillsEveryTab_WithUniqueIds_AndAMixOfUnlocks()
    {
        // The counts are taken before loading, so only messages from the load itself are judged.
        var errors = Debug.ErrorCount;
        var warnings = Debug.WarningCount;
        var catalogue = Catalogue.Load();

        Assert.Equal(errors, Debug.ErrorCount);
        Assert.Equal(warnings, Debug.WarningCount);
        foreach (var tab in Catalogue.ItemTabs) Assert.NotEmpty(catalogue.ItemsOf(tab));
        Assert.True(catalogue.rooms.Count >= 5);
        Assert.NotEmpty(catalogue.skins);
        var all = catalogue.items.Concat(catalogue.skins).Concat(catalogue.rooms).ToList();
        // Ids must be unique across items, skins and rooms together, not just within each list.
        Assert.Equal(all.Count, all.Select(e => e.id).Distinct(StringComparer.Ordinal).Count());
        foreach (var type in Enum.GetValues<UnlockType>()) Assert.Contains(catalogue.items, e => e.unlockType == type);
        Assert.Equal(UnlockType.Free, catalogue.rooms[0].unlockType);
        // Entries of other unlock types pass at once; one unlocked by advertisements must need at
        // least one.
        Assert.All(all, e => Assert.True(e.unlockType != UnlockType.Ads || e.adsRequired > 0, e.id));
    }

    // Each refusal names the row and why; a file that is not JSON at all is an error.
    [Theory]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\"},{\"id\":\"a\",\"tab\":\"cold\"}]}", 1, "the id \"a\" is repeated", null)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"hats\"}]}", 0, "names the unknown tab \"hats\"", null)]
    [InlineData("{\"items\":[{\"id\":\"\",\"tab\":\"guns\"}]}", 0, "a row without an id", null)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\",\"price\":-5}]}", 0, "has a negative price", null)]
    [InlineData("{\"items\":[{\"id\":\"a\",\"tab\":\"guns\",\"unlockType\":\"Gems\",\"price\":5}]}", 1, null, null)]
    [InlineData("not json", 0, null, "cannot be read")]
    public void UnusableRows_AreLeftOut(string json, int kept, string? warning, string? error)
    {
        // Expected messages are announced before parsing, because that is when they are logged. A
        // repeated id costs only the later row, so that case keeps 1; the priced Gems row is valid
        // and expects no message.
        if (warning != null) ExpectWarning(warning);
        if (error != null) ExpectError(error);
        Assert.Equal(kept, Catalogue.Parse(json).items.Count);
    }
}
