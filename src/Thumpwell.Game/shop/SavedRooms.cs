namespace Thumpwell;

/// <summary>
/// The player's saved rooms, kept in the settings store beside the saved game: one setting a room, written in
/// one transaction by the store's writer thread, so a crash loses at most the room being saved, never half of
/// one. A room that cannot be read is refused with a line saying why, and kept aside under another key, exactly
/// as stored: it is never thrown away.
/// </summary>
public static class SavedRooms
{
    public const string KeyPrefix = "saved_room.";
    public const string KeptPrefix = "saved_room_unreadable.";
    public const int MaxNameLength = 24;

    public static string Key(string name) => KeyPrefix + name;

    /// <summary>A name the player may give: 1 to 24 letters, digits, spaces, '-' or '_', not only spaces.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || name != name.Trim()) return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c is not (' ' or '-' or '_')) return false;
        return true;
    }

    /// <summary>The names of the saved rooms, in ordinal order.</summary>
    public static List<string> Names()
    {
        var names = new List<string>();
        foreach (var key in PlayerPrefs.Keys())
            if (key.StartsWith(KeyPrefix, StringComparison.Ordinal)) names.Add(key[KeyPrefix.Length..]);
        return names;
    }

    public static bool Exists(string name) => PlayerPrefs.HasKey(Key(name));

    /// <summary>"Room N" for the first N not taken.</summary>
    public static string FreshName()
    {
        for (var n = 1; ; n++)
        {
            var name = $"Room {n}";
            if (!Exists(name)) return name;
        }
    }

    /// <summary>Stores <paramref name="room"/> under its name, replacing a room of that name; hands it to the writer at once.</summary>
    public static void Write(SavedRoom room)
    {
        if (!IsValidName(room.Name)) throw new ArgumentException($"\"{room.Name}\" is not a name a room can be saved under.", nameof(room));
        PlayerPrefs.SetString(Key(room.Name), room.ToJson());
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Reads the room saved as <paramref name="name"/>. One that cannot be read gives null and
    /// <paramref name="problem"/> says why; it is then kept aside (when <paramref name="keepAside"/>) and
    /// <paramref name="keptAs"/> names where.
    /// </summary>
    public static SavedRoom? Read(string name, bool keepAside, out string? problem, out string? keptAs)
    {
        problem = null;
        keptAs = null;
        var key = Key(name);
        if (!PlayerPrefs.HasKey(key))
        {
            problem = "there is no saved room of that name";
            return null;
        }
        if (!PlayerPrefs.TryGetString(key, out var text))
        {
            problem = "it is stored as a number, not as a saved room";
        }
        else
        {
            try
            {
                return SavedRoom.Parse(text);
            }
            catch (InvalidDataException e)
            {
                problem = e.Message;
            }
        }
        if (keepAside) keptAs = KeepAside(name);
        return null;
    }

    public static void Delete(string name)
    {
        PlayerPrefs.DeleteKey(Key(name));
        PlayerPrefs.Save();
    }

    /// <summary>Moves the setting of <paramref name="name"/>, as it is, to a key of its own; returns that key.</summary>
    private static string KeepAside(string name)
    {
        var kept = KeptPrefix + name;
        for (var n = 2; PlayerPrefs.HasKey(kept); n++) kept = $"{KeptPrefix}{name}.{n}";
        PlayerPrefs.MoveKey(Key(name), kept);
        PlayerPrefs.Save();
        return kept;
    }
}
