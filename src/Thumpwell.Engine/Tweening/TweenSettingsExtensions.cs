namespace Thumpwell.Engine;

/// <summary>Fluent settings for every tween; each returns the tween with its own static type.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (tween.Live is { } core)
        {
            core.Ease = ease;
            core.CustomEase = null;
        }
        return tween;
    }

    /// <summary>A custom curve mapping progress 0..1 to eased progress (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float>? curve) where T : Tween
    {
        if (curve == null)
        {
            Debug.LogWarning("SetEase refused: the curve is null.");
            return tween;
        }
        if (tween.Live is { } core) core.CustomEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; −1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Live is not { } core) return tween;
        if (core.Parent != null)
        {
            Debug.LogWarning("SetLoops refused: the tween already sits in a sequence.");
            return tween;
        }
        core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        core.LoopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before starting (start values are read after the delay).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Debug.LogWarning($"SetDelay refused: {delay} is not a length of time.");
            return tween;
        }
        if (tween.Live is { } core && core.Parent == null && !core.Started) core.Delay = delay;
        return tween;
    }

    /// <summary>True runs the tween on unscaled time, so it plays on while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        if (tween.Live is { } core) core.Independent = isIndependentUpdate;
        return tween;
    }

    /// <summary>Binds the tween to an object: killing by target finds it, and a destroyed target kills it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (tween.Live is { } core) core.Target = target;
        return tween;
    }

    /// <summary>The end value is read as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool isRelative = true) where T : Tween
    {
        if (tween.Live is { } core && !core.StartupDone) core.Relative = isRelative;
        return tween;
    }

    /// <summary>False keeps a completed tween alive (to restart it) until it is killed by hand.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKillOnCompletion = true) where T : Tween
    {
        if (tween.Live is { } core) core.AutoKill = autoKillOnCompletion;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        if (tween.Live is { } core) core.OnStart = action;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        if (tween.Live is { } core) core.OnUpdate = action;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        if (tween.Live is { } core) core.OnStepComplete = action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        if (tween.Live is { } core) core.OnComplete = action;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        if (tween.Live is { } core) core.OnKill = action;
        return tween;
    }
}
