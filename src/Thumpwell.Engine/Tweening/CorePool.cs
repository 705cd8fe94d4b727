namespace Thumpwell.Engine;

/// <summary>Free cores of one kind, reused so steady play creates no garbage.</summary>
internal static class CorePool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> Free = new();

    public static T Get() => Free.Count > 0 ? Free.Pop() : new T();

    public static void Return(T core) => Free.Push(core);
}
