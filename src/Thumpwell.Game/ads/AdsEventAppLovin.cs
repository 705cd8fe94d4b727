namespace Thumpwell;

/// <summary>An advertisement report from the mediation service.</summary>
public class AdsEventAppLovin : AdsEvent
{
}
