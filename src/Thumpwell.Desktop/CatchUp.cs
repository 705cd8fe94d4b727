namespace Thumpwell.Desktop;

/// <summary>
/// How much play one drawn frame may catch up on after a slow one. MonoGame's default (half a second, thirty
/// steps) turns one slow update into a spiral of them, each drawn frame holding more. A frame here catches up on
/// at most one step more, and only while an update costs less than half a step; when updates are dear (a heavy
/// moment), each drawn frame runs one, and game time runs slower for that moment instead.
/// </summary>
public static class CatchUp
{
    /// <summary>The most elapsed time one tick may run updates for, after an update that took <paramref name="lastUpdate"/>.</summary>
    public static TimeSpan Limit(TimeSpan step, TimeSpan lastUpdate) => lastUpdate * 2 < step ? step * 2 : step;
}
