namespace Thumpwell;

/// <summary>The three advertisement formats; the text is what the service reports as the ad format.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
