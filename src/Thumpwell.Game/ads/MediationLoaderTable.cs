namespace Thumpwell;

/// <summary>
/// The loaders of one format by unit id: at most one load of a unit is in progress, and a second request only adds
/// its listeners to it. It also keeps the information of the last advertisement loaded for each unit.
/// </summary>
public sealed class MediationLoaderTable<TLoader> where TLoader : MediationUnitLoader
{
    private readonly Dictionary<string, TLoader> _instances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdInfo> _loadedAdInfos = new(StringComparer.Ordinal);
    private readonly AdFormat _format;
    private readonly Func<string, TLoader> _make;

    public MediationLoaderTable(AdFormat format, Func<string, TLoader> make)
    {
        _format = format;
        _make = make;
    }

    public IReadOnlyDictionary<string, TLoader> Instances => _instances;

    public IReadOnlyDictionary<string, AdInfo> LoadedAdInfos => _loadedAdInfos;

    /// <summary>
    /// Loads <paramref name="adUnitId"/> unless it is ready (and <paramref name="forceLoad"/> is false); while a
    /// load of the unit is in progress, only adds the listeners to it.
    /// </summary>
    public void StartLoad(string adUnitId, bool forceLoad, Action<AdInfo?>? onLoadCompleted, Action<MediationErrorInfo?>? onLoadError)
    {
        if (!forceLoad && MediationUnitLoader.IsReady(_format, adUnitId))
        {
            onLoadCompleted?.Invoke(_loadedAdInfos.TryGetValue(adUnitId, out var stored) ? stored : null);
            return;
        }
        if (_instances.TryGetValue(adUnitId, out var running))
        {
            running.RegisterListeners(onLoadCompleted, onLoadError);
            return;
        }
        var loader = _make(adUnitId);
        loader.RegisterListeners(info =>
        {
            _instances.Remove(adUnitId);
            _loadedAdInfos[adUnitId] = info;
            onLoadCompleted?.Invoke(info);
        }, onLoadError);
        _instances[adUnitId] = loader;
        loader.Begin();
    }

    /// <summary>A new run: no loader in progress, nothing loaded.</summary>
    public void ResetAll()
    {
        foreach (var loader in _instances.Values) loader.Detach();
        _instances.Clear();
        _loadedAdInfos.Clear();
    }
}
