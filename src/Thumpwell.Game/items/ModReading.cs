namespace Thumpwell;

/// <summary>
/// What reading one mod folder gave: the checked mod, or none when it is left out or its folder is gone, and the
/// lines about what was wrong.
/// </summary>
public sealed class ModReading
{
    public ModReading(string folder, ModKind? kind, IReadOnlyList<ModProblem> problems, bool gone = false)
    {
        Folder = folder;
        Kind = kind;
        Problems = problems;
        Gone = gone;
    }

    /// <summary>The mod's folder name.</summary>
    public string Folder { get; }

    public ModKind? Kind { get; }

    public IReadOnlyList<ModProblem> Problems { get; }

    /// <summary>The folder is no longer there: its mod was taken away.</summary>
    public bool Gone { get; }
}
