/*
 * Holds the listeners that the service's events go out to: Of picks the set for a format, and
 * Reset swaps in empty ones for a new run.
 */
namespace Thumpwell;

/// <summary>The mediation service's callbacks: initialisation and one set per format. A new run starts with none registered.</summary>
public static class MediationCallbacks
{
    public static event Action? OnSdkInitializedEvent;

    public static MediationFormatEvents Interstitial { get; private set; } = new();
    public static MediationFormatEvents Rewarded { get; private set; } = new();
    public static MediationFormatEvents Banner { get; private set; } = new();

    internal static void Initialized() => OnSdkInitializedEvent?.Invoke();

    internal static MediationFormatEvents Of(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    /// <summary>
    /// The sets are replaced, not emptied, so listeners must register again on the new ones; a set
    /// fetched earlier through Of is no longer the current one.
    /// </summary>
    internal static void Reset()
    {
        OnSdkInitializedEvent = null;
        Interstitial = new MediationFormatEvents();
        Rewarded = new MediationFormatEvents();
        Banner = new MediationFormatEvents();
    }
}
