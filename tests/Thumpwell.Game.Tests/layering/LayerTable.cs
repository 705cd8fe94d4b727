using System.Text.RegularExpressions;

namespace Thumpwell.Game.Tests;

/// <summary>
/// The game's table of layers (src/Thumpwell.Game/LAYERS.md), read from its two markdown tables: which folders
/// each folder may use, and the uses across layers that are allowed one by one, by type and member.
/// </summary>
public sealed partial class LayerTable
{
    private readonly List<Layer> _layers = new();
    private readonly List<NamedUse> _named = new();

    public const string RegistryFile = "scene/ItemKinds.cs";

    public IReadOnlyList<Layer> Layers => _layers;

    public static LayerTable Read(string path) => Parse(File.ReadAllLines(path));

    public static LayerTable Parse(IEnumerable<string> lines)
    {
        var table = new LayerTable();
        var section = 0;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith("## ", StringComparison.Ordinal)) section++;
            if (!line.StartsWith('|') || line.StartsWith("|---", StringComparison.Ordinal)) continue;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (section == 0 && cells.Length == 4 && int.TryParse(cells[0], out _))
                table._layers.Add(new Layer(Names(cells[1]), Names(cells[3])));
            else if (section == 1 && cells.Length == 4 && cells[0].StartsWith('`'))
                table._named.Add(new NamedUse(Names(cells[0]), Names(cells[1]), Names(cells[2])));
        }
        if (table._layers.Count == 0) throw new InvalidDataException("The layer table has no rows.");
        return table;
    }

    /// <summary>The row of a folder, or null when no row names it.</summary>
    public Layer? LayerOf(string folder) => _layers.FirstOrDefault(l => l.Folders.Any(f => Matches(f, folder)));

    /// <summary>Why <paramref name="use"/> breaks the table, or null when it is allowed.</summary>
    public string? Refuse(NameUse use)
    {
        var layer = LayerOf(use.From);
        if (layer == null) return $"{use.File}: its folder {use.From} has no row in the layer table";
        foreach (var to in use.DeclaredIn)
        {
            if (layer.Folders.Any(f => Matches(f, to)) && !IsFamily(to)) return null;
            if (layer.MayUse.Any(f => Matches(f, to))) return null;
        }
        // The registry names each family's descriptor, and nothing else of it.
        if (use.File == RegistryFile && use.Type.EndsWith("Kinds", StringComparison.Ordinal) && use.DeclaredIn.Any(IsFamily))
            return null;
        foreach (var named in _named)
        {
            if (!named.From.Any(f => Matches(f, use.From)) || !named.Types.Contains(use.Type)) continue;
            if (use.Member == null || named.Members.Contains(use.Member)) return null;
        }
        return $"{use}: {use.From} may not use it";
    }

    /// <summary>The uses the table refuses, one line per file and type, with the members named.</summary>
    public IReadOnlyList<string> Refusals(IEnumerable<NameUse> uses) =>
        uses.Where(u => Refuse(u) != null)
            .GroupBy(u => (u.File, u.Type))
            .Select(g =>
            {
                var members = g.Select(u => u.Member).OfType<string>().Distinct().ToList();
                return $"{g.Key.File}:{g.First().Line} uses {g.Key.Type}" +
                       (members.Count > 0 ? $" ({string.Join(", ", members)})" : "") +
                       $" of {string.Join(" or ", g.First().DeclaredIn)}";
            })
            .OrderBy(line => line, StringComparer.Ordinal)
            .ToList();

    /// <summary>A family folder: one level under items/weapons/ or items/hazards/.</summary>
    public static bool IsFamily(string folder) => FamilyFolder().IsMatch(folder);

    private static bool Matches(string pattern, string folder) =>
        pattern.EndsWith("*/", StringComparison.Ordinal)
            ? folder.StartsWith(pattern[..^2], StringComparison.Ordinal) && folder.Length > pattern.Length - 2
              && folder.IndexOf('/', pattern.Length - 2) == folder.Length - 1
            : string.Equals(pattern, folder, StringComparison.Ordinal);

    private static string[] Names(string cell) => Backticked().Matches(cell).Select(m => m.Groups[1].Value).ToArray();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex("^items/(weapons|hazards)/[^/]+/$")]
    private static partial Regex FamilyFolder();

    public sealed record Layer(IReadOnlyList<string> Folders, IReadOnlyList<string> MayUse);

    private sealed record NamedUse(IReadOnlyList<string> From, IReadOnlyList<string> Types, IReadOnlyList<string> Members);
}
