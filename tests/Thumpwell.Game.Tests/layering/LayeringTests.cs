using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Thumpwell.Game.Tests;

/// <summary>The game's folders keep to their table of layers, and a kind stays inside its family's folder.</summary>
public sealed class LayeringTests : LoggedTest
{
    private static readonly GameSources Sources = GameSources.Game;

    private static LayerTable Table => LayerTable.Read(Path.Combine(Sources.GameRoot, "LAYERS.md"));

    [Fact]
    public void Every_use_across_folders_is_one_the_table_allows()
    {
        var table = Table;
        var refused = table.Refusals(Sources.Uses);
        Assert.True(refused.Count == 0, $"{refused.Count} files use types that the layer table does not allow them:\n" + string.Join("\n", refused));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_row()
    {
        var table = Table;
        var missing = GameSources.SourceFiles(Sources.GameRoot).Select(Sources.FolderOf).Distinct()
            .Where(f => f != "/" && table.LayerOf(f) == null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_kinds_id_is_named_only_in_its_family_folder()
    {
        var ids = ItemKinds.All.Where(k => k.Id != ItemKinds.NoneId).Select(k => k.Id).ToHashSet(StringComparer.Ordinal);
        var places = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var sourceRoot = Path.Combine(Sources.Repository, "src");
        foreach (var file in GameSources.SourceFiles(sourceRoot))
        {
            var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file));
            foreach (var literal in tree.GetRoot().DescendantNodes().OfType<LiteralExpressionSyntax>())
            {
                if (!literal.IsKind(SyntaxKind.StringLiteralExpression) || !ids.Contains(literal.Token.ValueText)) continue;
                var relative = Path.GetRelativePath(sourceRoot, file).Replace('\\', '/');
                var folder = relative.StartsWith("Thumpwell.Game/", StringComparison.Ordinal)
                    ? Sources.FolderOf(file) : Path.GetDirectoryName(relative)!.Replace('\\', '/') + "/";
                if (!places.TryGetValue(literal.Token.ValueText, out var list)) places[literal.Token.ValueText] = list = new();
                list.Add(folder);
            }
        }
        var strays = new List<string>();
        foreach (var id in ids)
        {
            var folders = places.TryGetValue(id, out var found) ? found.Distinct().ToList() : new List<string>();
            if (folders.Count != 1 || !LayerTable.IsFamily(folders[0]))
                strays.Add($"\"{id}\" is named in {(folders.Count == 0 ? "no source" : string.Join(", ", folders))}");
        }
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void The_checker_refuses_uses_the_table_does_not_allow()
    {
        // Two folders using each other: the lower one's use of the upper one is refused, naming file and type.
        var root = Path.Combine(Path.GetTempPath(), "thumpwell-layers-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "frame"));
            Directory.CreateDirectory(Path.Combine(root, "shop"));
            Directory.CreateDirectory(Path.Combine(root, "items", "weapons", "guns"));
            Directory.CreateDirectory(Path.Combine(root, "items", "weapons", "melee"));
            File.WriteAllText(Path.Combine(root, "frame", "Clock.cs"), "namespace T; public static class Clock { public static int Now => Till.Total; }");
            File.WriteAllText(Path.Combine(root, "shop", "Till.cs"), "namespace T; public static class Till { public static int Total => Clock.Now; }");
            File.WriteAllText(Path.Combine(root, "items", "weapons", "guns", "Gun.cs"), "namespace T; public class Gun { public Blade? blade; }");
            File.WriteAllText(Path.Combine(root, "items", "weapons", "melee", "Blade.cs"), "namespace T; public class Blade { public int now = Clock.Now; }");
            var sources = GameSources.Load(root, root);
            var table = LayerTable.Parse(new[]
            {
                "| Layer | Folders | What | May use |", "|---|---|---|---|",
                "| 1 | `frame/` | x | |", "| 2 | `shop/` | x | `frame/` |", "| 3 | `items/weapons/*/` | x | `frame/`, `shop/` |",
            });
            Assert.Equal(new[]
            {
                "frame/Clock.cs:1 uses Till (Total) of shop/",
                "items/weapons/guns/Gun.cs:1 uses Blade of items/weapons/melee/",
            }, table.Refusals(sources.Uses));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
