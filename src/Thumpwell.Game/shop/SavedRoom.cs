using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// A room as the player saved it: its name and time, the room and the skin, and its items. Stored as JSON in one
/// setting; <see cref="Parse"/> refuses a text that is not one as a whole, naming what is wrong.
/// </summary>
public sealed class SavedRoom
{
    public const int Version = 1;

    /// <summary>The most items a saved room may hold; a room in play holds far fewer.</summary>
    public const int MaxItems = 500;

    /// <summary>The longest text a saved room may be.</summary>
    public const int MaxChars = 256 * 1024;

    /// <summary>Far beyond the room's walls and any speed an item reaches: a value past these is not a room's.</summary>
    public const float MaxCoordinate = 60f;
    public const float MaxSpeed = 1000f;
    public const float MaxSpin = 100000f;

    public SavedRoom(string name, DateTime savedAt, string room, string skin, IReadOnlyList<SavedItem> items)
    {
        Name = name;
        SavedAt = savedAt;
        Room = room;
        Skin = skin;
        Items = items;
    }

    public string Name { get; }

    /// <summary>When it was saved, in UTC.</summary>
    public DateTime SavedAt { get; }

    public string Room { get; }
    public string Skin { get; }
    public IReadOnlyList<SavedItem> Items { get; }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteString("name", Name);
            json.WriteString("savedAt", SavedAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("room", Room);
            json.WriteString("skin", Skin);
            json.WriteStartArray("items");
            foreach (var item in Items)
            {
                json.WriteStartObject();
                json.WriteString("kind", item.Kind);
                json.WriteString("template", item.Template);
                json.WriteNumber("x", item.Position.X);
                json.WriteNumber("y", item.Position.Y);
                json.WriteNumber("rotation", item.Rotation);
                json.WriteNumber("vx", item.Velocity.X);
                json.WriteNumber("vy", item.Velocity.Y);
                json.WriteNumber("spin", item.Spin);
                json.WriteBoolean("stationary", item.Stationary);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a saved room; throws <see cref="InvalidDataException"/> saying, in a sentence, what is wrong.</summary>
    public static SavedRoom Parse(string text)
    {
        if (text.Length > MaxChars)
            throw new InvalidDataException($"it is {text.Length / 1024} KB long, more than a saved room can be ({MaxChars / 1024} KB)");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not a saved room: the text is cut short or damaged ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"it is not a saved room: it holds {Kind(root)}, not an object");
            var version = Number(root, "version", "the room");
            if (version > Version) throw new InvalidDataException($"it was saved by a newer version of the game (format {version}; this one reads {Version})");
            if (version < 1 || version != Math.Floor(version)) throw new InvalidDataException($"its format {version} is not one the game wrote");
            var name = Text(root, "name", "the room");
            var savedAtText = Text(root, "savedAt", "the room");
            if (!DateTime.TryParse(savedAtText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var savedAt))
                throw new InvalidDataException($"its time \"{Cut(savedAtText)}\" is not a time");
            var room = Text(root, "room", "the room");
            var skin = Text(root, "skin", "the room");
            if (!root.TryGetProperty("items", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("it has no list of items");
            var count = list.GetArrayLength();
            if (count > MaxItems) throw new InvalidDataException($"it holds {count} items, more than a room can hold ({MaxItems})");
            var items = new List<SavedItem>(count);
            var n = 0;
            foreach (var element in list.EnumerateArray())
            {
                n++;
                items.Add(Item(element, $"item {n}"));
            }
            return new SavedRoom(name, savedAt, room, skin, items);
        }
    }

    private static SavedItem Item(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is {Kind(e)}, not an item");
        var kind = Text(e, "kind", where);
        var template = Text(e, "template", where);
        var x = Bounded(e, "x", where, MaxCoordinate);
        var y = Bounded(e, "y", where, MaxCoordinate);
        var rotation = Bounded(e, "rotation", where, 360000f);
        var vx = Bounded(e, "vx", where, MaxSpeed);
        var vy = Bounded(e, "vy", where, MaxSpeed);
        var spin = Bounded(e, "spin", where, MaxSpin);
        if (!e.TryGetProperty("stationary", out var stationary) || stationary.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new InvalidDataException($"{where} (\"{Cut(kind)}\"): \"stationary\" must be true or false");
        return new SavedItem(kind, template, new Vector2(x, y), rotation, new Vector2(vx, vy), spin, stationary.GetBoolean());
    }

    private static float Bounded(JsonElement e, string field, string where, float limit)
    {
        var value = Number(e, field, where);
        if (Math.Abs(value) > limit) throw new InvalidDataException($"{where}: \"{field}\" = {value.ToString("G4", CultureInfo.InvariantCulture)} is beyond any room (at most {limit.ToString(CultureInfo.InvariantCulture)})");
        return (float)value;
    }

    private static double Number(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var p)) throw new InvalidDataException($"{where} has no \"{field}\"");
        if (p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new InvalidDataException($"{where}: \"{field}\" is {Kind(p)}, not a number");
        return d;
    }

    private static string Text(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var p)) throw new InvalidDataException($"{where} has no \"{field}\"");
        if (p.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{where}: \"{field}\" is {Kind(p)}, not text");
        var text = p.GetString()!;
        if (text.Length > 200) throw new InvalidDataException($"{where}: \"{field}\" is {text.Length} characters long, far more than a name");
        return text;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "nothing",
    };

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
