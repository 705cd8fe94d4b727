namespace Thumpwell;

/// <summary>What the mediation service tells about an advertisement; analytics reads unit, format, network and revenue.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier = string.Empty;
    public string AdFormat = string.Empty;
    public string NetworkName = string.Empty;
    public string Placement = string.Empty;
    public string CreativeIdentifier = string.Empty;
    public double Revenue;
    public WaterfallInfo? WaterfallInfo;
}
