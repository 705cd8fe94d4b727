using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// Catalogue ids that changed name. Ids are part of the saved record, so a record or a remote override that
/// still holds an old id is read under the new one: nothing bought or watched is lost to a rename.
/// </summary>
public static class RenamedIds
{
    /// <summary>Where the renames are kept: data, beside the catalogue, old id to new.</summary>
    public const string File = "data/renamed_ids.json";

    private static Dictionary<string, string>? _oldToNew;

    private static Dictionary<string, string> OldToNew => _oldToNew ??= Read();

    /// <summary>The current id for <paramref name="id"/>: its new name if it was renamed, itself otherwise.</summary>
    public static string Current(string id) => OldToNew.TryGetValue(id, out var renamed) ? renamed : id;

    /// <summary>
    /// Moves every record of <paramref name="data"/> to the current ids. When a record exists under both the
    /// old and the new id, the two are merged so that the better of each is kept: unlocked if either was,
    /// and the larger count of watched advertisements. True when anything changed.
    /// </summary>
    public static bool Apply(GameData data)
    {
        var changed = false;
        changed |= Rename(data.stuffs);
        changed |= Rename(data.wobboSkins);
        changed |= Rename(data.roomSkins);
        var skin = Current(data.currentWobboSkin);
        var room = Current(data.currentRoom);
        changed |= !string.Equals(skin, data.currentWobboSkin, StringComparison.Ordinal) ||
                   !string.Equals(room, data.currentRoom, StringComparison.Ordinal);
        data.currentWobboSkin = skin;
        data.currentRoom = room;
        return changed;
    }

    /// <summary>Renames the records of remote overrides, so an override written for an old id still applies.</summary>
    public static void ApplyToOverrides(List<GameItemData>? records)
    {
        if (records == null) return;
        foreach (var record in records)
            if (record?.id != null) record.id = Current(record.id);
    }

    private static bool Rename(List<GameItemData> records)
    {
        var changed = false;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var current = Current(record.id);
            if (string.Equals(current, record.id, StringComparison.Ordinal)) continue;
            changed = true;
            var existing = records.Find(r => string.Equals(r.id, current, StringComparison.Ordinal));
            if (existing == null)
            {
                record.id = current;
                continue;
            }
            existing.unlocked |= record.unlocked;
            existing.adsWatched = Math.Max(existing.adsWatched, record.adsWatched);
            records.RemoveAt(i);
            i--;
        }
        return changed;
    }

    private static Dictionary<string, string> Read()
    {
        var renames = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(Assets.ReadBytes(File));
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { Length: > 0 } to) renames[entry.Name] = to;
        }
        catch (Exception e) when (e is AssetException or JsonException or InvalidOperationException)
        {
            // Without the table, records under old ids stay as they are: kept, only not found under the new ids.
            Debug.LogWarning($"No renamed ids ({File}): {e.Message}");
        }
        return renames;
    }
}
