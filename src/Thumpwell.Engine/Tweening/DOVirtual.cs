namespace Thumpwell.Engine;

/// <summary>Tweens that animate nothing in the scene: a number handed to a callback, or a call after a delay.</summary>
public static class DOVirtual
{
    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        var core = CorePool<FloatCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.HasFixedStart = true;
        core.StartValue = from;
        core.EndValue = to;
        core.Setter = onVirtualUpdate;
        return TweenFactory.Finish(core, float.IsFinite(from) && float.IsFinite(to) && onVirtualUpdate != null);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, unscaled unless <paramref name="ignoreTimeScale"/> is false.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Debug.LogWarning($"DelayedCall refused: delay {delay} is not a length of time.");
            var refused = TweenEngine.NewCallback(() => { }, 0f);
            var dead = new Tween(refused);
            TweenEngine.Kill(refused, complete: false);
            return dead;
        }
        var core = TweenEngine.NewCallback(callback, delay);
        core.Independent = ignoreTimeScale;
        return new Tween(core);
    }
}
