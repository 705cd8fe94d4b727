namespace Thumpwell.Engine;

/// <summary>Shared checks and registration for the tween constructors.</summary>
internal static class TweenFactory
{
    internal static float CheckDuration(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        Debug.LogWarning($"Tween refused: duration {duration} is not a length of time.");
        return float.NaN;
    }

    /// <summary>Registers the core and returns its handle; a refused tween comes back already inactive.</summary>
    internal static Tweener Finish(TweenCore core, bool valid)
    {
        if (valid && float.IsNaN(core.DurationValue)) valid = false;
        else if (!valid) Debug.LogWarning("Tween refused: its end value or accessors are missing or not finite.");
        TweenEngine.Register(core);
        var handle = new Tweener(core);
        if (!valid)
        {
            core.DurationValue = 0f;
            TweenEngine.Kill(core, complete: false);
        }
        return handle;
    }
}
