namespace Thumpwell;

public static class CustomExtensions
{
    /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
    public static T GetRandomElement<T>(this IList<T> list) => list[Random.Range(0, list.Count)];

    public static T GetRandomElement<T>(this T[] array) => array[Random.Range(0, array.Length)];

    public static T GetOrAddComponent<T>(this GameObject g) where T : Component, new()
    {
        var found = g.GetComponent<T>();
        return found != null ? found : g.AddComponent<T>();
    }

    public static bool IsNullOrInactive(this Component? component) => component == null || !component.gameObject.activeInHierarchy;
}
