using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// The design-time catalogue of every item, skin and room, read from <c>data/catalogue.json</c>. Rows that
/// cannot be used (no id, a repeated id, an unknown tab, a negative price) are left out with a warning.
/// </summary>
public sealed class Catalogue
{
    public const string File = "data/catalogue.json";
    public static readonly string[] ItemTabs = { "guns", "cold", "stuff", "boom" };

    public List<CatalogueItem> items { get; set; } = new();
    public List<CatalogueItem> skins { get; set; } = new();
    public List<CatalogueItem> rooms { get; set; } = new();

    /// <summary>The items of one shop tab, in file order.</summary>
    public IEnumerable<CatalogueItem> ItemsOf(string tab)
    {
        foreach (var item in items)
            if (string.Equals(item.tab, tab, StringComparison.Ordinal)) yield return item;
    }

    /// <summary>Reads the catalogue file; an unreadable file gives an empty catalogue and an error in the log.</summary>
    public static Catalogue Load()
    {
        try
        {
            return Parse(System.Text.Encoding.UTF8.GetString(Assets.ReadBytes(File)));
        }
        catch (AssetException e)
        {
            Debug.LogError(e.Message);
            return new Catalogue();
        }
    }

    public static Catalogue Parse(string json)
    {
        Catalogue? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(json, CatalogueJson.Default.Catalogue);
        }
        catch (JsonException e)
        {
            Debug.LogError($"The catalogue {File} cannot be read: {e.Message}");
            return new Catalogue();
        }
        if (parsed == null) return new Catalogue();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        parsed.items = Clean(parsed.items, seen, requireTab: true);
        parsed.skins = Clean(parsed.skins, seen, requireTab: false);
        parsed.rooms = Clean(parsed.rooms, seen, requireTab: false);
        return parsed;
    }

    // One id names one unlock record and one button, so ids must be unique across the whole file.
    private static List<CatalogueItem> Clean(List<CatalogueItem>? rows, HashSet<string> seen, bool requireTab)
    {
        var kept = new List<CatalogueItem>();
        if (rows == null) return kept;
        foreach (var row in rows)
        {
            if (row == null || string.IsNullOrWhiteSpace(row.id))
            {
                Debug.LogWarning($"Catalogue: a row without an id is left out.");
                continue;
            }
            if (!seen.Add(row.id))
            {
                Debug.LogWarning($"Catalogue: the id \"{row.id}\" is repeated; the later row is left out.");
                continue;
            }
            if (requireTab && Array.IndexOf(ItemTabs, row.tab) < 0)
            {
                Debug.LogWarning($"Catalogue: \"{row.id}\" names the unknown tab \"{row.tab}\" and is left out.");
                continue;
            }
            if (row.price < 0 || row.adsRequired < 0 || !Enum.IsDefined(row.unlockType))
            {
                Debug.LogWarning($"Catalogue: \"{row.id}\" has a negative price or advertisement count or an unknown unlock type and is left out.");
                continue;
            }
            if (string.IsNullOrWhiteSpace(row.name)) row.name = row.id;
            kept.Add(row);
        }
        return kept;
    }
}
