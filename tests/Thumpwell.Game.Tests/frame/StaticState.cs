using System.Reflection;
using System.Runtime.CompilerServices;

namespace Thumpwell.Game.Tests.frame;

/// <summary>
/// A picture of every static field of the game and the engine: its value where it is a plain value, whether an
/// engine object it holds is alive, how many a collection or an event holds, and whether anything else is set.
/// A scene leaves state behind when, at the same point of the next scene, a value differs, an object it holds is
/// dead, or a table or an event holds more than it did (fewer, or an object not made yet, is work that ended);
/// state declared run-wide aside.
/// </summary>
public static class StaticState
{
    public sealed record Field(string Name, string Value, int? Count, bool RunWide);

    public static Dictionary<string, Field> Take()
    {
        var fields = new Dictionary<string, Field>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(WobboController).Assembly, typeof(GameObject).Assembly })
        foreach (var type in Types(assembly))
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral || field.Name.Contains("<>", StringComparison.Ordinal) || field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
            if (field.IsDefined(typeof(ThreadStaticAttribute))) continue;
            var name = $"{Name(type)}.{Member(field.Name)}";
            var value = field.GetValue(null);
            fields[name] = new Field(name, Describe(value), Count(value), IsRunWide(type, field));
        }
        return fields;
    }

    /// <summary>The fields whose pictures differ, one line each.</summary>
    public static List<string> LeftBehind(Dictionary<string, Field> before, Dictionary<string, Field> after)
    {
        var lines = new List<string>();
        foreach (var (name, was) in before)
        {
            if (was.RunWide || !after.TryGetValue(name, out var now)) continue;
            // Fewer held, or an object not made yet, is work that ended; more held, a changed value or a dead object is left.
            var left = was.Count.HasValue && now.Count.HasValue ? now.Count > was.Count
                : now.Value == "null" && was.Value is "alive" or "set" ? false
                : now.Value != was.Value;
            if (left) lines.Add($"{name}: {was.Value} -> {now.Value}");
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            yield return type;
            // The statics of a generic base live on each closed type (a singleton base closed over its component).
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && (b.Assembly == typeof(WobboController).Assembly || b.Assembly == typeof(GameObject).Assembly))
                    yield return b;
        }
    }

    private static bool IsRunWide(Type type, FieldInfo field)
    {
        if (field.IsDefined(typeof(RunWideAttribute)) || type.IsDefined(typeof(RunWideAttribute))) return true;
        var member = Member(field.Name);
        if (member == field.Name) return false;
        var property = type.GetProperty(member, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property != null && property.IsDefined(typeof(RunWideAttribute));
    }

    private static string Member(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.EndsWith("k__BackingField", StringComparison.Ordinal) ? fieldName[1..fieldName.IndexOf('>')] : fieldName;

    private static string Name(Type type) => type.IsConstructedGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(",", type.GenericTypeArguments.Select(t => t.Name))}>"
        : type.FullName ?? type.Name;

    private static int? Count(object? value) => value switch
    {
        Delegate d => d.GetInvocationList().Length,
        System.Collections.ICollection c => c.Count,
        _ => null,
    };

    private static string Describe(object? value) => value switch
    {
        null => "null",
        EngineObject engine => engine == null ? "destroyed" : "alive",
        string s => '"' + s + '"',
        Delegate d => $"{d.GetInvocationList().Length} listening",
        System.Collections.ICollection c => $"{c.Count} held",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value is decimal or Vector2 or Vector3 or Color => value.ToString() ?? "",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ => "set",
    };
}
