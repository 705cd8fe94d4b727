namespace Thumpwell;

/// <summary>A table of running tasks addressed by random ids, for routines that outlive their starter.</summary>
public class Runner : MonoSingletonExt<Runner>
{
    private static Dictionary<int, CustomTask>? _runningCoroutines;

    // The tasks run on the scene's task host and end with it, so their table goes with the scene too.
    static Runner() => SceneManager.ResetWithScene(static () => _runningCoroutines?.Clear());

    public static Dictionary<int, CustomTask> runningCoroutines => _runningCoroutines ??= new Dictionary<int, CustomTask>();

    public static void StartCoroutine(IEnumerator routine, out int id)
    {
        do
        {
            id = Random.NextInt32();
        }
        while (runningCoroutines.ContainsKey(id));
        runningCoroutines[id] = new CustomTask(routine, true);
    }

    /// <summary>Ends once the task under <paramref name="id"/> no longer runs; checks now, then once a second.</summary>
    public static IEnumerator WaitForCoroutine(int id)
    {
        while (runningCoroutines[id].Running) yield return MUtils.GetWaitForSeconds(1f);
        runningCoroutines.Remove(id);
    }

    public static void StopCoroutine(int id)
    {
        if (!runningCoroutines.TryGetValue(id, out var task)) return;
        task.Stop();
        runningCoroutines.Remove(id);
    }
}
