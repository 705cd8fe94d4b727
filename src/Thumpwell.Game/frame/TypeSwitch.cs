namespace Thumpwell;

/// <summary>
/// A switch on an object's exact run-time type: the first case whose type is the object's own type runs, or the
/// first default met on the way. A case for a base type never runs for a derived object.
/// </summary>
public static class TypeSwitch
{
    public static CaseInfo Case<T>(Action<T> action) => new() { Target = typeof(T), Action = x => action((T)x) };

    public static CaseInfo Case<T>(Action action) => new() { Target = typeof(T), Action = _ => action() };

    public static CaseInfo Default(Action action) => new() { IsDefault = true, Action = _ => action() };

    public static void Do(object? source, params CaseInfo[] cases)
    {
        if (cases == null) return;
        var type = source?.GetType();
        foreach (var entry in cases)
        {
            if (entry == null) continue;
            if (entry.IsDefault || (type != null && entry.Target == type))
            {
                entry.Action(source!);
                return;
            }
        }
    }
}
