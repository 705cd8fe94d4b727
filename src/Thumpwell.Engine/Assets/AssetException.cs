namespace Thumpwell.Engine;

/// <summary>An asset that is missing or cannot be read; the message names the file.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string path, string problem, Exception? inner = null)
        : base($"Asset {path} {problem}.", inner)
    {
        this.path = path;
    }

    /// <summary>The file (or name) of the asset.</summary>
    public string path { get; }
}
