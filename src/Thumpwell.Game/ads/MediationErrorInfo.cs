namespace Thumpwell;

/// <summary>What the mediation service tells about a failed load or display.</summary>
public sealed class MediationErrorInfo
{
    public MediationErrorCode Code = MediationErrorCode.Unspecified;
    public string Message = string.Empty;
    public string MediatedNetworkErrorMessage = string.Empty;
    public string AdLoadFailureInfo = string.Empty;
    public WaterfallInfo? WaterfallInfo;

    public override string ToString() => $"{Code} ({(int)Code}): {Message}";
}
