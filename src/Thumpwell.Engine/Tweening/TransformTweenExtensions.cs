/*
 * Creates tweens for a transform. Each public method picks a channel and calls a private helper,
 * which takes a core from the pool, calls Init with the checked duration, fills in the fields and
 * passes the core to TweenFactory.Finish. The helpers do not touch the transform's members, so a
 * null one gets as far as Finish, which is told whether the input is valid. Target is set to the
 * transform each time, and DOKill finds the tweens by it.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; each is bound to the transform as its target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Moves all three axes in world space; to keep the depth, pass the current z in endValue.
    /// </summary>
    public static Tweener DOMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Vector3(transform, TweenChannel.Position, endValue, duration, snapping);

    /// <summary>
    /// Writes only x, so it can run beside DOMoveY on the same transform.
    /// </summary>
    public static Tweener DOMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Float(transform, TweenChannel.PositionX, endValue, duration, snapping);

    public static Tweener DOMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Float(transform, TweenChannel.PositionY, endValue, duration, snapping);

    /// <summary>
    /// Measured in the parent's space, unlike DOMove.
    /// </summary>
    public static Tweener DOLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Vector3(transform, TweenChannel.LocalPosition, endValue, duration, snapping);

    /// <summary>
    /// Like DOMoveX, but leaves the other local axes as they are at each write.
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Float(transform, TweenChannel.LocalPositionX, endValue, duration, snapping);

    public static Tweener DOLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Float(transform, TweenChannel.LocalPositionY, endValue, duration, snapping);

    /// <summary>
    /// Angles are Euler degrees. From 0 to 270, Fast turns 90 backwards, while FastBeyond360 turns
    /// the full 270 forwards.
    /// </summary>
    public static Tweener DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: false, endValue, duration, mode);

    /// <summary>
    /// Same modes as DORotate, applied to the rotation relative to the parent.
    /// </summary>
    public static Tweener DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: true, endValue, duration, mode);

    /// <summary>
    /// The end value is the scale itself, not a factor on the current scale.
    /// </summary>
    public static Tweener DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector3(transform, TweenChannel.LocalScale, endValue, duration, snapping: false);

    /// <summary>Scales uniformly on all three axes.</summary>
    public static Tweener DOScale(this Transform transform, float endValue, float duration) =>
        Vector3(transform, TweenChannel.LocalScale, new Vector3(endValue), duration, snapping: false);

    /// <summary>Punches the local scale towards start + <paramref name="punch"/> and swings back to the start.</summary>
    public static Tweener DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalScale, punch, duration, vibrato, elasticity, snapping: false);

    /// <summary>
    /// Adds a fading swing along punch to the local position. With vibrato 1, a punch of 10 on x is
    /// 5 away from the start at half time.
    /// </summary>
    public static Tweener DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(transform, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    /// <summary>Shakes the local position in the view plane (x and y) and ends where it started.</summary>
    public static Tweener DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalPosition, new Vector3(strength, strength, 0f), duration, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength is set per axis, and an axis given 0 stays still. x and z move in step, while y
    /// follows its own phase.
    /// </summary>
    public static Tweener DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalPosition, strength, duration, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the rotation about the view axis by up to <paramref name="strength"/> degrees.</summary>
    public static Tweener DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalRotation, new Vector3(0f, 0f, strength), duration, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>
    /// Strength holds the largest angle in degrees about each of the object's own axes.
    /// </summary>
    public static Tweener DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalRotation, strength, duration, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Shakes the local scale in x and y.</summary>
    public static Tweener DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalScale, new Vector3(strength, strength, 0f), duration, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>
    /// Strength is added to the scale rather than multiplied: 1 on an axis with scale 1 can swing
    /// it between 0 and 2.
    /// </summary>
    public static Tweener DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalScale, strength, duration, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Kills every tween bound to this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => TweenEngine.KillTarget(transform, complete);

    /// <summary>
    /// Shares its name with the XNA struct: a plain call reaches this method, while new
    /// Vector3(...) makes the struct.
    /// </summary>
    private static Tweener Vector3(Transform transform, TweenChannel channel, Vector3 endValue, float duration, bool snapping)
    {
        var core = CorePool<Vector3Core>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Channel = channel;
        core.Transform = transform;
        core.Target = transform;
        core.EndValue = endValue;
        core.Snapping = snapping;
        // The finite test covers the whole vector, so one NaN component makes the tween invalid.
        return TweenFactory.Finish(core, transform is not null && endValue.IsFinite());
    }

    /// <summary>
    /// Serves the single-axis moves; FloatCore reads and writes the axis that channel names.
    /// </summary>
    private static Tweener Float(Transform transform, TweenChannel channel, float endValue, float duration, bool snapping)
    {
        var core = CorePool<FloatCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Channel = channel;
        core.Transform = transform;
        core.Target = transform;
        core.EndValue = endValue;
        core.Snapping = snapping;
        return TweenFactory.Finish(core, transform is not null && float.IsFinite(endValue));
    }

    /// <summary>
    /// Local, Mode and EndEuler are all set here because RotationCore's Recycle leaves them as they
    /// were in the last use.
    /// </summary>
    private static Tweener Rotate(Transform transform, bool local, Vector3 endValue, float duration, RotateMode mode)
    {
        var core = CorePool<RotationCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        core.Transform = transform;
        core.Target = transform;
        core.Local = local;
        core.Mode = mode;
        core.EndEuler = endValue;
        return TweenFactory.Finish(core, transform is not null && endValue.IsFinite());
    }

    /// <summary>
    /// Vibrato spreads over the whole duration here, so a longer punch swings more slowly; a shake
    /// counts it per second.
    /// </summary>
    private static Tweener Punch(Transform transform, TweenChannel channel, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        var core = NewShake(transform, channel, punch, duration, vibrato, snapping);
        // Set in both helpers, since a pooled core still holds the kind it was last used for.
        core.Punch = true;
        // NaN would pass through the clamp, so it is replaced first. At 0 the punch does not go
        // back past the start; at 1 the back swings keep their full size.
        core.Elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
        return TweenFactory.Finish(core, transform is not null && punch.IsFinite());
    }

    /// <summary>
    /// Here a longer duration means more shakes at the same pace, as the segment count is vibrato
    /// times seconds.
    /// </summary>
    private static Tweener Shake(Transform transform, TweenChannel channel, Vector3 strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var core = NewShake(transform, channel, strength, duration, vibrato, snapping);
        core.Punch = false;
        // Degrees by which each turn may stray from straight back: 0 shakes along one line, 180
        // allows any direction.
        core.Randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 90f, 0f, 180f);
        core.FadeOut = fadeOut;
        return TweenFactory.Finish(core, transform is not null && strength.IsFinite());
    }

    /// <summary>
    /// Sets what punches and shakes have in common and leaves the core unfinished: the caller must
    /// add its own fields and then call Finish.
    /// </summary>
    private static ShakeCore NewShake(Transform transform, TweenChannel channel, Vector3 strength, float duration, int vibrato, bool snapping)
    {
        var core = CorePool<ShakeCore>.Get();
        core.Init(TweenFactory.CheckDuration(duration));
        // Shakes and punches pace themselves; an easing curve would bunch their swings together.
        core.Ease = Ease.Linear;
        core.Channel = channel;
        core.Transform = transform;
        core.Target = transform;
        core.Strength = strength;
        // Zero and negative counts become 1.
        core.Vibrato = Math.Max(1, vibrato);
        core.Snapping = snapping;
        return core;
    }
}
