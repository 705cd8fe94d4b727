namespace Thumpwell;

/// <summary>The shared wait cache, so routines that wait the same times again allocate nothing.</summary>
public static class MUtils
{
    private static readonly Dictionary<float, WaitForSeconds> _waitForSecondsCached = new();

    static MUtils() => SceneManager.ResetWithScene(static () => _waitForSecondsCached.Clear());

    /// <summary>The cached waits by their exact length; read-only, and every wait in it is a shared one that cannot be changed.</summary>
    public static IReadOnlyDictionary<float, WaitForSeconds> waitForSecondsCached => _waitForSecondsCached;

    /// <summary>
    /// The shared wait of <paramref name="t"/> seconds. For fixed lengths only: a length computed at run time
    /// (what is left of an interval, a random delay) would add an entry per value, so such a routine keeps a
    /// <see cref="WaitForSeconds"/> of its own.
    /// </summary>
    public static WaitForSeconds GetWaitForSeconds(float t)
    {
        if (!_waitForSecondsCached.TryGetValue(t, out var wait))
        {
            wait = WaitForSeconds.Shared(t);
            _waitForSecondsCached[t] = wait;
        }
        return wait;
    }

    // Development logging is switched off in the game.
    public static void Debug(object mes)
    {
    }

    public static void Debug(object mes, Color col)
    {
    }
}
