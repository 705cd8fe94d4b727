using System.Text;

namespace Thumpwell;

/// <summary>
/// Every item kind of the game, family by family. Adding a kind is one descriptor in its family's file (or a
/// new family file listed here) plus the kind's own classes and art.
/// </summary>
public static class ItemKinds
{
    /// <summary>The id of the handler that does nothing; an id the catalogue does not know falls back to it.</summary>
    public const string NoneId = "none";

    /// <summary>The families, each a list of kinds in its own file.</summary>
    public static IReadOnlyList<IReadOnlyList<ItemKind>> Families { get; } = new IReadOnlyList<ItemKind>[]
    {
        GunKinds.All,
        ShockKinds.All,
        ColdWeaponKinds.All,
        ThrownKinds.All,
        CandyKinds.All,
        SawKinds.All,
        MachineKinds.All,
        AcidKinds.All,
        AttackerKinds.All,
        CreatureKinds.All,
        CatcherKinds.All,
        ExplosiveKinds.All,
        TestKinds.All,
    };

    /// <summary>The families a player's mod may join, each declared in its own family's folder.</summary>
    public static IReadOnlyList<ModFamily> ModFamilies { get; } = new[] { ColdWeaponKinds.Mod, GunKinds.Mod, ExplosiveKinds.Mod };

    /// <summary>Every kind, family by family.</summary>
    public static IReadOnlyList<ItemKind> All { get; } = Flatten();

    private static readonly Dictionary<string, ItemKind> ById = Index();

    /// <summary>The kind with <paramref name="id"/>, or null.</summary>
    public static ItemKind? Find(string? id) => id != null && ById.TryGetValue(id, out var kind) ? kind : null;

    /// <summary>
    /// The README's item list: a table of the kinds in the shop, tab by tab in catalogue order, with the names the
    /// shop shows. Tests compare it with the README, so the two never drift apart.
    /// </summary>
    public static string ReadmeTable(Catalogue catalogue)
    {
        var text = new StringBuilder();
        text.Append("| Tab | Id | Shop name | How it is used |\n");
        text.Append("|-----|----|-----------|----------------|\n");
        foreach (var tab in Catalogue.ItemTabs)
        foreach (var entry in catalogue.ItemsOf(tab))
        {
            var kind = Find(entry.id);
            if (kind == null || !kind.InShop) continue;
            text.Append("| ").Append(tab).Append(" | `").Append(kind.Id).Append("` | ").Append(entry.name)
                .Append(" | ").Append(kind.Use).Append(" |\n");
        }
        return text.ToString();
    }

    private static List<ItemKind> Flatten()
    {
        var all = new List<ItemKind>();
        foreach (var family in Families) all.AddRange(family);
        return all;
    }

    private static Dictionary<string, ItemKind> Index()
    {
        var index = new Dictionary<string, ItemKind>(StringComparer.Ordinal);
        foreach (var kind in All)
            if (!index.TryAdd(kind.Id, kind)) throw new InvalidOperationException($"Two item kinds share the id \"{kind.Id}\".");
        return index;
    }
}
