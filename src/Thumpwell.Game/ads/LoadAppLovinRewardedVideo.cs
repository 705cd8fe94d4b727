namespace Thumpwell;

/// <summary>Loads rewarded units; at most one loader per unit is in progress.</summary>
public sealed class LoadAppLovinRewardedVideo : AdsLoadBase<AdInfo, MediationErrorInfo>
{
    private static readonly Dictionary<string, LoadAppLovinRewardedVideo> instances = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AdInfo> loadedAdInfos = new(StringComparer.Ordinal);

    public readonly string adUnitId;

    private readonly Action<string, AdInfo> _loaded;
    private readonly Action<string, MediationErrorInfo> _failed;

    private LoadAppLovinRewardedVideo(string adUnitId)
    {
        this.adUnitId = adUnitId;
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

    /// <summary>The loaders in progress, by unit id.</summary>
    public static IReadOnlyDictionary<string, LoadAppLovinRewardedVideo> Instances => instances;

    /// <summary>The information of the last advertisement loaded for each unit.</summary>
    public static IReadOnlyDictionary<string, AdInfo> LoadedAdInfos => loadedAdInfos;

    /// <summary>
    /// Loads <paramref name="adUnitId"/> unless it is ready (and <paramref name="forceLoad"/> is false); while a
    /// load of the unit is in progress, only adds the listeners to it.
    /// </summary>
    public static void StartLoad(string adUnitId, bool forceLoad, Action<AdInfo?>? onLoadCompleted = null, Action<MediationErrorInfo?>? onLoadError = null)
    {
        if (!forceLoad && MediationSdk.IsRewardedAdReady(adUnitId))
        {
            onLoadCompleted?.Invoke(loadedAdInfos.TryGetValue(adUnitId, out var stored) ? stored : null);
            return;
        }
        if (instances.TryGetValue(adUnitId, out var running))
        {
            running.RegisterListeners(onLoadCompleted, onLoadError);
            return;
        }
        var loader = new LoadAppLovinRewardedVideo(adUnitId);
        loader.RegisterListeners(info =>
        {
            instances.Remove(adUnitId);
            loadedAdInfos[adUnitId] = info;
            onLoadCompleted?.Invoke(info);
        }, onLoadError);
        instances[adUnitId] = loader;
        loader.Load();
    }

    /// <summary>A new run: no loader in progress, nothing loaded.</summary>
    public static void ResetAll()
    {
        foreach (var loader in instances.Values) loader.RemoveLoadListeners();
        instances.Clear();
        loadedAdInfos.Clear();
    }

    protected override void AddLoadListeners()
    {
        MediationCallbacks.Rewarded.OnAdLoadedEvent += _loaded;
        MediationCallbacks.Rewarded.OnAdLoadFailedEvent += _failed;
    }

    protected override void RemoveLoadListeners()
    {
        MediationCallbacks.Rewarded.OnAdLoadedEvent -= _loaded;
        MediationCallbacks.Rewarded.OnAdLoadFailedEvent -= _failed;
    }

    protected override void StartLoadApi() => MediationSdk.LoadRewardedAd(adUnitId);

    protected override void CancelLoadApi()
    {
    }

    protected override MediationErrorInfo? GetTimeOutError() => null;
}
