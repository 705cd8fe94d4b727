using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Value tweens, sequences, and killing or asking about tweens by target.</summary>
public static class DOTween
{
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var core = CorePool<FloatCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        return TweenFactory.Finish(core, float.IsFinite(endValue) && getter != null && setter != null);
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var core = CorePool<Vector2Core>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        return TweenFactory.Finish(core, endValue.IsFinite() && getter != null && setter != null);
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var core = CorePool<Vector3Core>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        return TweenFactory.Finish(core, endValue.IsFinite() && getter != null && setter != null);
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var core = CorePool<ColorCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.ColorGetter = getter;
        core.ColorSetter = setter;
        core.EndValue = endValue.ToVector4();
        return TweenFactory.Finish(core, getter != null && setter != null);
    }

    /// <summary>An empty sequence, playing; fill it before the next frame.</summary>
    public static Sequence Sequence()
    {
        var core = CorePool<SequenceCore>.Get();
        core.InitSequence();
        return new Sequence(TweenEngine.Register(core));
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many were killed.</summary>
    public static int Kill(object? target, bool complete = false) => TweenEngine.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => TweenEngine.KillAll(complete);

    /// <summary>True when a tween bound to <paramref name="target"/> is alive and playing.</summary>
    public static bool IsTweening(object? target) => TweenEngine.IsTweening(target);

    /// <summary>Tweens alive now at the top level (a sequence counts once), for checks that nothing is left running.</summary>
    public static int TotalActiveTweens() => TweenEngine.ActiveCount;
}
