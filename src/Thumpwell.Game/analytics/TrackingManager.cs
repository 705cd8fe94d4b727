namespace Thumpwell;

/// <summary>
/// The only route by which play code reports events, bound run-wide. Each report writes its console line
/// and then reaches whatever services have subscribed; the services themselves arrive with the analytics work.
/// </summary>
public class TrackingManager : Behaviour
{
    /// <summary>Change type, source, balance before, balance after.</summary>
    public event Action<string, string, int, int>? ResourceChanged;

    /// <summary>Previous tab name, new tab name.</summary>
    public event Action<string, string>? CategoryChanged;

    /// <summary>Previous item id, new item id, switch count, whole seconds since the previous report.</summary>
    public event Action<string, string, int, int>? WeaponChanged;

    public void LogResourceChange(string changeType, string source, int resourceBefore, int resourceAfter)
    {
        Debug.Log($"LOG Resource Change (changeType: {changeType}_source: {source}_resourceBefore: {resourceBefore}_resourceAfter: {resourceAfter} )");
        ResourceChanged?.Invoke(changeType, source, resourceBefore, resourceAfter);
    }

    public void LogCategoryChange(string beforeId, string afterId)
    {
        Debug.Log($"LOG Category Change (beforeId: {beforeId}_afterId: {afterId} )");
        CategoryChanged?.Invoke(beforeId, afterId);
    }

    public void LogWeaponChange_AppLovin(string beforeId, string afterId, int count, int duration)
    {
        Debug.Log($"LOG Weapon Change (beforeId: {beforeId}_afterId: {afterId}_count:{count}_duration:{duration} )");
        WeaponChanged?.Invoke(beforeId, afterId, count, duration);
    }
}
