using Thumpwell;

namespace Core.Utility;

/// <summary>A delayed call and a cancellable timeout, on a host that survives scene loads.</summary>
public class CoroutineUtils : Behaviour
{
    private static CoroutineUtils? _instance;
    private static readonly Dictionary<int, Coroutine?> _timeoutRoutines = new();

    // The host survives scene loads and its timeouts with it; only when it is gone (the run was reset) do
    // the ids it kept name nothing.
    static CoroutineUtils() => SceneManager.ResetWithScene(static () =>
    {
        if (_instance == null) _timeoutRoutines.Clear();
    });

    public static CoroutineUtils Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new GameObject("CoroutineUtilsRunner");
                _instance = go.AddComponent<CoroutineUtils>();
                DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    public static void DelayWork(float seconds, Action? action) => Instance.StartCoroutine(Delay(seconds, action));

    public static void Timeout(int seconds, out int timeoutId, Action<int>? action)
    {
        timeoutId = Random.NextInt32();
        var id = timeoutId;
        _timeoutRoutines[id] = Instance.StartCoroutine(TimeoutRoutine(seconds, id, action));
    }

    public static void StopTimeout(int timeoutId)
    {
        if (!_timeoutRoutines.TryGetValue(timeoutId, out var routine)) return;
        if (_instance != null) _instance.StopCoroutine(routine);
        _timeoutRoutines.Remove(timeoutId);
    }

    private static IEnumerator Delay(float seconds, Action? action)
    {
        yield return MUtils.GetWaitForSeconds(seconds);
        action?.Invoke();
    }

    private static IEnumerator TimeoutRoutine(int seconds, int id, Action<int>? action)
    {
        yield return MUtils.GetWaitForSeconds(seconds);
        _timeoutRoutines.Remove(id);
        action?.Invoke(id);
    }
}
