namespace Thumpwell;

/// <summary>What the mediation service tells about a finished advertisement; analytics reads these four.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier = string.Empty;
    public string AdFormat = string.Empty;
    public string NetworkName = string.Empty;
    public double Revenue;
}
