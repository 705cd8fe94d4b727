namespace Thumpwell;

/// <summary>Loads rewarded units; at most one loader per unit is in progress.</summary>
public sealed class LoadAppLovinRewardedVideo : MediationUnitLoader
{
    private static readonly MediationLoaderTable<LoadAppLovinRewardedVideo> Table = new(AdFormat.Rewarded, static unit => new LoadAppLovinRewardedVideo(unit));

    private LoadAppLovinRewardedVideo(string adUnitId)
        : base(adUnitId, AdFormat.Rewarded)
    {
    }

    /// <summary>The loaders in progress, by unit id.</summary>
    public static IReadOnlyDictionary<string, LoadAppLovinRewardedVideo> Instances => Table.Instances;

    /// <summary>The information of the last advertisement loaded for each unit.</summary>
    public static IReadOnlyDictionary<string, AdInfo> LoadedAdInfos => Table.LoadedAdInfos;

    /// <inheritdoc cref="MediationLoaderTable{TLoader}.StartLoad"/>
    public static void StartLoad(string adUnitId, bool forceLoad, Action<AdInfo?>? onLoadCompleted = null, Action<MediationErrorInfo?>? onLoadError = null) =>
        Table.StartLoad(adUnitId, forceLoad, onLoadCompleted, onLoadError);

    /// <summary>A new run: no loader in progress, nothing loaded.</summary>
    public static void ResetAll() => Table.ResetAll();
}
