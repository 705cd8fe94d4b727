namespace Thumpwell.Engine;

/// <summary>
/// Handle of a tween, a sequence or a delayed call. Once the tween is killed (by hand, on completion or with
/// its target) the handle goes inactive for good: every call on it is ignored, even after its pooled state has
/// been reused by another tween.
/// </summary>
public class Tween
{
    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal TweenCore Core { get; }

    internal int Generation { get; }

    /// <summary>The tween's state while this handle still names it; null once it has been killed.</summary>
    internal TweenCore? Live => Core.IsActive && Core.Generation == Generation ? Core : null;

    /// <summary>What the tween is bound to (by default the transform or renderer it animates).</summary>
    public object? target => Live?.Target;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } core) return;
        if (core.Parent != null)
        {
            Debug.LogWarning("Kill refused: the tween belongs to a sequence; kill the sequence instead.");
            return;
        }
        TweenEngine.Kill(core, complete);
    }

    /// <summary>Jumps to the end, firing OnComplete (and killing the tween if it auto-kills).</summary>
    public void Complete()
    {
        if (Live is not { } core || core.Parent != null) return;
        TweenEngine.Complete(core);
    }

    public void Pause()
    {
        if (Live is { } core) core.IsPlaying = false;
    }

    public void Play()
    {
        if (Live is { } core) core.IsPlaying = true;
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public void Restart()
    {
        if (Live is not { } core || core.Parent != null) return;
        core.Rewind();
        core.DelayElapsed = 0f;
        core.IsPlaying = true;
    }

    public bool IsActive() => Live != null;

    public bool IsPlaying() => Live is { } core && core.IsPlaying && !core.IsComplete;

    public bool IsComplete() => Live is { } core && core.IsComplete;

    /// <summary>Length in seconds without the delay; all cycles, or one with <paramref name="includeLoops"/> false. Infinite loops read infinity.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Live is not { } core) return 0f;
        return includeLoops ? core.FullDuration : core.DurationValue;
    }

    /// <summary>Seconds played without the delay; within the current cycle when <paramref name="includeLoops"/> is false.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (Live is not { } core) return 0f;
        if (includeLoops || core.DurationValue <= 0f) return core.Position;
        var cycle = core.Position - MathF.Floor(core.Position / core.DurationValue) * core.DurationValue;
        return core.IsComplete ? core.DurationValue : cycle;
    }

    /// <summary>Cycles completed so far.</summary>
    public int CompletedLoops() => Live?.CompletedLoops ?? 0;
}
