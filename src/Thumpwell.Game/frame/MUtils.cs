namespace Thumpwell;

/// <summary>The shared wait cache, so routines that wait the same times again allocate nothing.</summary>
public static class MUtils
{
    public static readonly Dictionary<float, WaitForSeconds> waitForSecondsCached = new();

    public static WaitForSeconds GetWaitForSeconds(float t)
    {
        if (!waitForSecondsCached.TryGetValue(t, out var wait))
        {
            wait = new WaitForSeconds(t);
            waitForSecondsCached[t] = wait;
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
