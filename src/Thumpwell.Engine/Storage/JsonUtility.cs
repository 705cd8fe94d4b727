using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thumpwell.Engine;

/// <summary>
/// JSON of plain records: public fields and properties, enums as their integers, unknown names ignored and
/// missing ones left at their defaults. Text that does not parse throws a <see cref="FormatException"/>.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> Writable = new();

    public static string ToJson(object? value, bool prettyPrint = false)
    {
        if (value is null) return string.Empty;
        return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Pretty : Compact);
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>.</summary>
    public static T FromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException($"No JSON text to read a {typeof(T).Name} from.");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new FormatException($"The JSON text is not a valid {typeof(T).Name}: {e.Message}", e);
        }
        return value ?? throw new FormatException($"The JSON text holds null, not a {typeof(T).Name}.");
    }

    /// <summary>Writes the values named in <paramref name="json"/> onto <paramref name="target"/>; other members keep theirs.</summary>
    public static void FromJsonOverwrite(string? json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException($"No JSON text to read onto a {target.GetType().Name}.");
        var type = target.GetType();
        var members = Writable.GetOrAdd(type, FindWritable);
        // Read everything before writing anything, so a bad value leaves the target untouched.
        var pending = new List<(MemberInfo Member, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"The JSON text is not an object, so it cannot be read onto a {type.Name}.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!members.TryGetValue(property.Name, out var member)) continue;
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                pending.Add((member, property.Value.Deserialize(memberType, Compact)));
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new FormatException($"The JSON text is not a valid {type.Name}: {e.Message}", e);
        }
        foreach (var (member, value) in pending)
        {
            if (member is FieldInfo field) field.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
    }

    private static Dictionary<string, MemberInfo> FindWritable(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly) members[field.Name] = field;
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0) members[property.Name] = property;
        return members;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
