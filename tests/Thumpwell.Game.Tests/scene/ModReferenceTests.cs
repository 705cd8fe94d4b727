using System.Text.RegularExpressions;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>The README's mod field reference is the one the reader checks mods against.</summary>
public sealed class ModReferenceTests : LoggedTest
{
    public const string ReadmeBegin = "<!-- mod fields: generated from the declarations, checked by ModReferenceTests -->";
    public const string ReadmeEnd = "<!-- end of mod fields -->";

    [Fact]
    public void ReadmeModFields_AreTheDeclarations()
    {
        var readme = File.ReadAllText(Path.Combine(GameSources.RepositoryRoot(), "README.md")).Replace("\r\n", "\n");
        var match = Regex.Match(readme, Regex.Escape(ReadmeBegin) + "\n(.*?)" + Regex.Escape(ReadmeEnd), RegexOptions.Singleline);
        Assert.True(match.Success, "the README has no generated mod field reference");
        var expected = ModReference.Markdown(ItemKinds.ModFamilies);
        Assert.True(expected == match.Groups[1].Value,
            "The README's mod field reference is out of date; put this between its markers:\n" + expected);
    }

    [Fact]
    public void A_mod_may_name_every_shop_tab_and_only_those()
    {
        Assert.Equal(Catalogue.ItemTabs, ModFamily.Tabs);
    }

    [Fact]
    public void Every_family_declares_each_key_once_apart_from_the_common_fields()
    {
        foreach (var family in ItemKinds.ModFamilies)
        {
            var keys = ModFamily.CommonFields.Concat(family.Fields).Select(f => f.Key).ToList();
            Assert.Equal(keys.Count, keys.Distinct().Count());
            Assert.All(family.Fields.Where(f => f.Kind is ModFieldKind.Number or ModFieldKind.Whole),
                f => Assert.InRange(f.Default!.Value, f.Min, f.Max));
        }
    }
}
