namespace Thumpwell;

/// <summary>
/// What an advertisement request reports: "ads_opened" when the advertisement is asked for on screen,
/// "ads_completed" when it has been watched through.
/// </summary>
public class AdsEvent
{
    public const string OPENED = "ads_opened";
    public const string COMPLETED = "ads_completed";

    public string eventName = string.Empty;
    public string placement = string.Empty;
    public string rewardName = string.Empty;
    public int rewardAmount;

    /// <summary>Seconds the advertisement took.</summary>
    public float duration;

    public AdInfo? adInfo_AppLovin;

    public virtual AdsEvent Initialized_AppLovin(string name, string place, string reward, int amount, float d, AdInfo? adInfo)
    {
        eventName = name;
        placement = place;
        rewardName = reward;
        rewardAmount = amount;
        duration = d;
        adInfo_AppLovin = adInfo;
        return this;
    }
}
