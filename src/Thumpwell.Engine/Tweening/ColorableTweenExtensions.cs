using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Colour and fade tweens of anything drawn with a tint; bound to it as their target.</summary>
public static class ColorableTweenExtensions
{
    public static Tweener DOColor(this IColorable colorable, Color endValue, float duration)
    {
        var core = CorePool<ColorCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Colorable = colorable;
        core.Target = colorable;
        core.EndValue = endValue.ToVector4();
        return TweenFactory.Finish(core, colorable is not null);
    }

    /// <summary>Tweens only the alpha, 0 (clear) to 1 (opaque).</summary>
    public static Tweener DOFade(this IColorable colorable, float endValue, float duration)
    {
        var core = CorePool<FloatCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Channel = TweenChannel.Alpha;
        core.Colorable = colorable;
        core.Target = colorable;
        core.EndValue = endValue;
        return TweenFactory.Finish(core, colorable is not null && float.IsFinite(endValue));
    }
}
