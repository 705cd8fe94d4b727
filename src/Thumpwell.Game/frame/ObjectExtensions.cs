/*
 * Lets casts, type tests and null tests read as chained calls that accept a null receiver.
 */
namespace Thumpwell;

public static class ObjectExtensions
{
    public static T? As<T>(this object? obj) where T : class => obj as T;
    public static bool IsA<T>(this object? obj) => obj is T;
    public static bool IsNotA<T>(this object? obj) => obj is not T;
    public static bool HasValue(this object? obj) => obj != null;
}
