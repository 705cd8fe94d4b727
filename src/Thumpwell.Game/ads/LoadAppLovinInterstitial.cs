namespace Thumpwell;

/// <summary>Loads interstitial units; at most one loader per unit is in progress.</summary>
public sealed class LoadAppLovinInterstitial : MediationUnitLoader
{
    private static readonly MediationLoaderTable<LoadAppLovinInterstitial> Table = new(AdFormat.Interstitial, static unit => new LoadAppLovinInterstitial(unit));

    private LoadAppLovinInterstitial(string adUnitId)
        : base(adUnitId, AdFormat.Interstitial)
    {
    }

    /// <summary>The loaders in progress, by unit id.</summary>
    public static IReadOnlyDictionary<string, LoadAppLovinInterstitial> Instances => Table.Instances;

    /// <summary>The information of the last advertisement loaded for each unit.</summary>
    public static IReadOnlyDictionary<string, AdInfo> LoadedAdInfos => Table.LoadedAdInfos;

    /// <inheritdoc cref="MediationLoaderTable{TLoader}.StartLoad"/>
    public static void StartLoad(string adUnitId, bool forceLoad, Action<AdInfo?>? onLoadCompleted = null, Action<MediationErrorInfo?>? onLoadError = null) =>
        Table.StartLoad(adUnitId, forceLoad, onLoadCompleted, onLoadError);

    /// <summary>A new run: no loader in progress, nothing loaded.</summary>
    public static void ResetAll() => Table.ResetAll();
}
