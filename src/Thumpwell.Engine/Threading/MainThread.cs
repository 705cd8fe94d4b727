using System.Collections.Concurrent;

namespace Thumpwell.Engine;

/// <summary>
/// Work handed to the main thread from any thread: a posted action runs at the start of the next frame, in
/// the order posted. Background work (network replies, file checks) finishes here, so game objects are only
/// ever touched on the main thread. An action that throws is logged and the rest still run.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Actions waiting for the next frame.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Pending.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal static void RunPending()
    {
        var count = Pending.Count;
        for (var i = 0; i < count && Pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogError($"Work posted to the main thread failed: {e}");
            }
        }
    }

    internal static void Reset() => Pending.Clear();
}
