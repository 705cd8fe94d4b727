namespace Thumpwell;

/// <summary>
/// The loader of one unit of the local mediation service, for one full-screen format: it hears that format's
/// load callbacks for its own unit and asks the service to load it.
/// </summary>
public abstract class MediationUnitLoader : AdsLoadBase<AdInfo, MediationErrorInfo>
{
    public readonly string adUnitId;

    private readonly AdFormat _format;
    private readonly Action<string, AdInfo> _loaded;
    private readonly Action<string, MediationErrorInfo> _failed;

    protected MediationUnitLoader(string adUnitId, AdFormat format)
    {
        this.adUnitId = adUnitId;
        _format = format;
        // Every loader of the format hears every unit; each acts on its own.
        _loaded = (unit, info) =>
        {
            if (string.Equals(unit, this.adUnitId, StringComparison.Ordinal)) OnLoadCompleted(unit, info);
        };
        _failed = (unit, error) =>
        {
            if (string.Equals(unit, this.adUnitId, StringComparison.Ordinal)) OnLoadError(unit, error);
        };
    }

    /// <summary>Whether the service holds a loaded advertisement of <paramref name="format"/> for the unit.</summary>
    public static bool IsReady(AdFormat format, string adUnitId) =>
        format == AdFormat.Interstitial ? MediationSdk.IsInterstitialReady(adUnitId) : MediationSdk.IsRewardedAdReady(adUnitId);

    /// <summary>Starts the first request of the unit (the table's entry point into the retries).</summary>
    internal void Begin() => Load();

    /// <summary>Stops hearing the service, for a new run.</summary>
    internal void Detach() => RemoveLoadListeners();

    protected override void AddLoadListeners()
    {
        var events = MediationCallbacks.Of(_format);
        events.OnAdLoadedEvent += _loaded;
        events.OnAdLoadFailedEvent += _failed;
    }

    protected override void RemoveLoadListeners()
    {
        var events = MediationCallbacks.Of(_format);
        events.OnAdLoadedEvent -= _loaded;
        events.OnAdLoadFailedEvent -= _failed;
    }

    protected override void StartLoadApi()
    {
        if (_format == AdFormat.Interstitial) MediationSdk.LoadInterstitial(adUnitId);
        else MediationSdk.LoadRewardedAd(adUnitId);
    }

    protected override void CancelLoadApi()
    {
    }

    protected override MediationErrorInfo? GetTimeOutError() => null;
}
