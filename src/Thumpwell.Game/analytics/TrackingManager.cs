namespace Thumpwell;

/// <summary>
/// The only route by which play code reports what the player does. Each report is an event; its console
/// line listens first, and the analytics and attribution services subscribe once they are ready. The facade
/// also counts launches (<see cref="session"/>) and holds the attribution identifier of this installation.
/// </summary>
/// <remarks>
/// The analytics service subscribes from a worker thread while the main thread raises events. Each event is
/// a delegate that subscribing replaces as a whole (an atomic exchange), and raising reads it once, so a
/// raise sees either the old or the new list of subscribers, never one half edited.
/// </remarks>
public class TrackingManager : Behaviour
{
    public const string KEY_SESSION = "af_session";

    /// <summary>The number of this launch: 1 on a first install.</summary>
    [RunWide("the launch number: counted once a launch, never again by a scene reload")]
    public static int session;

    static TrackingManager() => SceneManager.ResetWithRun(static () => session = 0);

    /// <summary>The attribution service's identifier of this installation; empty until that service has started.</summary>
    public string appsflyerId = string.Empty;

    /// <summary>Placement, session id, item id: an advertisement opened.</summary>
    public event Action<string, string, string>? AdStarted;

    /// <summary>Placement, session id, item id, the advertisement's information: an advertisement was watched through.</summary>
    public event Action<string, string, string, AdInfo?>? AdCompleted;

    /// <summary>Previous item id, new item id, switch count, whole seconds since the previous report.</summary>
    public event Action<string, string, int, int>? WeaponChanged;

    /// <summary>Previous tab name, new tab name.</summary>
    public event Action<string, string>? CategoryChanged;

    /// <summary>Change type, source, balance before, balance after.</summary>
    public event Action<string, string, int, int>? ResourceChanged;

    // The session must be counted before anything can report it, so this happens as the facade wakes.
    protected override void Awake()
    {
        session = PlayerPrefs.HasKey(KEY_SESSION) ? PlayerPrefs.GetInt(KEY_SESSION) : 0;
        session++;
        PlayerPrefs.SetInt(KEY_SESSION, session);
        PlayerPrefs.Save();

        AdStarted += ConsoleAdStart;
        AdCompleted += ConsoleAdComplete;
        WeaponChanged += ConsoleWeaponChange;
        CategoryChanged += ConsoleCategoryChange;
        ResourceChanged += ConsoleResourceChange;
    }

    public void LogShowAds_AppLovin(string placement, string sessionId, string weaponId) =>
        AdStarted?.Invoke(placement, sessionId, weaponId);

    public void LogCompleteAds_AppLovin(string placement, string sessionId, string weaponId, AdInfo? adInfo) =>
        AdCompleted?.Invoke(placement, sessionId, weaponId, adInfo);

    public void LogWeaponChange_AppLovin(string beforeId, string afterId, int count, int duration) =>
        WeaponChanged?.Invoke(beforeId, afterId, count, duration);

    public void LogCategoryChange(string beforeId, string afterId) => CategoryChanged?.Invoke(beforeId, afterId);

    public void LogResourceChange(string changeType, string source, int resourceBefore, int resourceAfter) =>
        ResourceChanged?.Invoke(changeType, source, resourceBefore, resourceAfter);

    private static void ConsoleAdStart(string placement, string sessionId, string weaponId) =>
        Debug.Log($"LOG Ads Start (placement: {placement}_sessionId: {sessionId}_weaponId:{weaponId} )");

    private static void ConsoleAdComplete(string placement, string sessionId, string weaponId, AdInfo? adInfo) =>
        Debug.Log($"LOG Ads Complete (placement: {placement}_sessionId: {sessionId}_weaponId:{weaponId} )");

    private static void ConsoleWeaponChange(string beforeId, string afterId, int count, int duration) =>
        Debug.Log($"LOG Weapon Change (beforeId: {beforeId}_afterId: {afterId}_count:{count}_duration:{duration} )");

    private static void ConsoleCategoryChange(string beforeId, string afterId) =>
        Debug.Log($"LOG Category Change (beforeId: {beforeId}_afterId: {afterId} )");

    private static void ConsoleResourceChange(string changeType, string source, int resourceBefore, int resourceAfter) =>
        Debug.Log($"LOG Resource Change (changeType: {changeType}_source: {source}_resourceBefore: {resourceBefore}_resourceAfter: {resourceAfter} )");
}
