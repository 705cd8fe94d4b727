namespace Thumpwell;

/// <summary>The mediation waterfall a request went through.</summary>
public sealed class WaterfallInfo
{
    public string Name = string.Empty;
    public string TestName = string.Empty;
    public long LatencyMillis;
}
