using System.Text.RegularExpressions;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>The registry of item kinds agrees with the catalogue, the shop, the art and the README.</summary>
public sealed class ItemKindTests : GameTest
{
    private const string SnakeCase = "^[a-z][a-z0-9]*(_[a-z0-9]+)*$";
    private const string ReadmeBegin = "<!-- item kinds: generated from the registry, checked by ItemKindTests -->";
    private const string ReadmeEnd = "<!-- end of item kinds -->";

    private static Catalogue FileCatalogue() =>
        Catalogue.Parse(File.ReadAllText(Path.Combine(Assets.root, Catalogue.File)));

    public static TheoryData<string> KindIds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in ItemKinds.All) data.Add(kind.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void EveryKind_HasAShopIconThatDraws_AndTemplates(string id)
    {
        var kind = ItemKinds.Find(id)!;
        Assert.NotNull(kind.Icon);
        var icon = Assets.TryLoadSprite(kind.Icon!);
        Assert.NotNull(icon);
        Assert.True(icon!.width > 0 && icon.height > 0);
        Assert.NotEmpty(kind.Templates);
        Assert.False(string.IsNullOrWhiteSpace(kind.Use));
        foreach (var sound in kind.Sounds) Assert.NotNull(SoundBank.Load(sound));
    }

    [Fact]
    public void CatalogueIds_AreLowerSnakeCase_AndEveryShopKindHasARowInItsTab()
    {
        var catalogue = FileCatalogue();
        var rows = catalogue.items.Concat(catalogue.skins).Concat(catalogue.rooms).ToList();
        Assert.All(rows, row => Assert.Matches(SnakeCase, row.id));
        Assert.All(ItemKinds.All, kind => Assert.Matches(SnakeCase, kind.Id));
        foreach (var kind in ItemKinds.All)
        {
            var row = catalogue.items.SingleOrDefault(r => r.id == kind.Id);
            if (kind.InShop)
            {
                Assert.True(row != null, $"the kind {kind.Id} has no catalogue row");
                Assert.Equal(row!.tab, kind.Tab);
            }
            else
            {
                Assert.True(row == null, $"the test kind {kind.Id} must stay out of the shop");
            }
        }
    }

    [Fact]
    public void Catalogue_HasTheElectricBallAmongTheGuns_NoTestItem_AndOneSchemeOfRoomIds()
    {
        var catalogue = FileCatalogue();
        Assert.Equal("guns", catalogue.items.Single(r => r.id == "electric_ball").tab);
        Assert.DoesNotContain(catalogue.items, r => r.id == "charge");
        Assert.All(catalogue.rooms, room => Assert.Matches("^room_[0-9]+$", room.id));
        Assert.Contains(catalogue.rooms, room => room.id == "room_7");
    }

    [Fact]
    public void PlayScene_HasAHandlerAndAShopButtonForEveryShopKind()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var manager = StuffManager.Instance!;
        var found = new List<ButtonItem>();
        SceneManager.activeScene.FindObjectsOfType(found, includeInactive: true);
        var buttons = found.Select(b => b.id).ToHashSet();
        foreach (var kind in ItemKinds.All)
        {
            Assert.Contains(manager.stuffs, h => h.id == kind.Id);
            Assert.Equal(kind.InShop, buttons.Contains(kind.Id));
        }
    }

    [Fact]
    public void ReadmeItemList_IsTheRegistrysTable()
    {
        var readme = File.ReadAllText(Path.Combine(Assets.root, "..", "README.md")).Replace("\r\n", "\n");
        var match = Regex.Match(readme, Regex.Escape(ReadmeBegin) + "\n(.*?)" + Regex.Escape(ReadmeEnd), RegexOptions.Singleline);
        Assert.True(match.Success, "the README has no generated item list");
        var expected = ItemKinds.ReadmeTable(FileCatalogue());
        Assert.True(expected == match.Groups[1].Value,
            "The README's item list is out of date; put this between its markers:\n" + expected);
    }
}
