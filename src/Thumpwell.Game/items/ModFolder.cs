namespace Thumpwell;

/// <summary>
/// Where players' mods are read from: <c>mods/</c> in the data folder, unless the host was told another folder
/// (<c>--mods DIR</c>).
/// </summary>
public static class ModFolder
{
    public const string Name = "mods";

    /// <summary>The folder the host was told to read mods from, or null for the data folder's.</summary>
    public static string? chosen { get; set; }

    /// <summary>The folder mods are read from now.</summary>
    public static string Location => chosen != null ? Path.GetFullPath(chosen) : Path.Combine(Application.persistentDataPath, Name);

    /// <summary>Whether <see cref="Location"/> is the data folder's own, which the game makes when it is missing.</summary>
    public static bool IsDefault => chosen == null;
}
