namespace Thumpwell.Engine;

/// <summary>
/// The ordered table of sorting layers: renderers on a later layer draw over those on an earlier one,
/// whatever their order within the layer. The game's content may replace the table at start-up.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly string[] StandardLayers = { "Background", DefaultName, "Foreground", "Overlay" };
    private static string[] _layers = StandardLayers;

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> layers => _layers;

    /// <summary>Replaces the table; it must contain <see cref="DefaultName"/> and no duplicates.</summary>
    public static void SetLayers(params string[] names)
    {
        if (names.Length == 0 || Array.IndexOf(names, DefaultName) < 0 || names.Distinct(StringComparer.Ordinal).Count() != names.Length)
        {
            Debug.LogWarning($"Sorting layers refused: the table must name \"{DefaultName}\" once and have no duplicates.");
            return;
        }
        _layers = (string[])names.Clone();
    }

    /// <summary>The position of a layer in the table (back is 0), or −1 for an unknown name.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (name == null) return -1;
        for (var i = 0; i < _layers.Length; i++)
            if (string.Equals(_layers[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal static void Reset() => _layers = StandardLayers;
}
