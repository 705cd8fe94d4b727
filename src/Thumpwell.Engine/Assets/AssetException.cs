namespace Thumpwell.Engine;

/// <summary>An asset that is missing or cannot be read; the message names the file.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string path, string problem, Exception? inner = null)
        : base($"Asset {path} {problem}.", inner)
    {
        this.path = path;
        this.problem = problem;
    }

    /// <summary>What is wrong with it, without its name: "is missing", "is not well-formed XML …".</summary>
    public string problem { get; }

    /// <summary>The file (or name) of the asset.</summary>
    public string path { get; }
}
