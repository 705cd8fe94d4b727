/*
 * Moves, scales or turns a transform by an offset from its start value. Startup stores that value
 * and, for shakes, the number of segments and a random first direction. Apply gets the offset from
 * PunchOffset, a fading sine wave, or from ShakeOffset, which goes in straight lines between
 * random points. Shakes keep the current segment and its two end points between calls, so their
 * path depends on the calls before.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Shakes and punches: an offset around the start value that always comes back to zero at the end.
/// Rotation offsets are Euler degrees added about the object's own axes.
/// </summary>
internal sealed class ShakeCore : TweenCore
{
    internal TweenChannel Channel;
    internal Transform? Transform;
    internal bool Punch;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool Snapping;
    internal bool FadeOut;

    private Vector3 _startVector;
    private Quaternion _startRotation;
    private int _segment;
    private int _segments;
    private float _angle;
    private Vector3 _from;
    private Vector3 _to;

    protected override void Startup()
    {
        if (Channel == TweenChannel.LocalRotation) _startRotation = Transform!.localRotation;
        else _startVector = Channel == TweenChannel.LocalScale ? Transform!.localScale : Transform!.localPosition;
        // Vibrato counts segments per second here: 10 over 0.5 s gives 5. At least 2 are needed,
        // since the last one heads for zero and a lone segment would not move.
        _segments = Math.Max(2, (int)MathF.Round(Vibrato * MathF.Max(DurationValue, 0.01f)));
        // No segment yet; the first ShakeOffset call then sets off from zero.
        _segment = -1;
        _angle = Random.Range(0f, 360f);
    }

    internal override void Rewind()
    {
        _segment = -1;
        base.Rewind();
    }

    protected override void Apply(float t, int loop)
    {
        var offset = Punch ? PunchOffset(t) : ShakeOffset(t);
        if (Channel == TweenChannel.LocalRotation)
        {
            // Returns before the snapping step, so rotations are never rounded.
            Transform!.localRotation = _startRotation * QuaternionUtil.Euler(offset);
            return;
        }
        var value = _startVector + offset;
        if (Snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        if (Channel == TweenChannel.LocalScale) Transform!.localScale = value;
        else Transform!.localPosition = value;
    }

    private Vector3 PunchOffset(float t)
    {
        // Gives an exact zero at the end, free of the sine's rounding error.
        if (t >= 1f) return Vector3.Zero;
        // Swings about the start, each swing smaller; elasticity scales the swings back past the start.
        var swing = MathF.Sin(t * MathF.PI * Math.Max(1, Vibrato));
        if (swing < 0f) swing *= Elasticity;
        return Strength * (swing * (1f - t));
    }

    private Vector3 ShakeOffset(float t)
    {
        if (t >= 1f) return Vector3.Zero;
        var position = Math.Clamp(t, 0f, 1f) * _segments;
        // The cap keeps a position rounded up to _segments inside the last segment.
        var segment = Math.Min((int)position, _segments - 1);
        if (segment != _segment)
        {
            // Starts from the last target, so the path stays joined even when a long frame skips
            // segments.
            _from = segment == 0 || _segment < 0 ? Vector3.Zero : _to;
            _segment = segment;
            _to = segment == _segments - 1 ? Vector3.Zero : NextShakePoint(segment);
        }
        return Vector3.Lerp(_from, _to, position - segment);
    }

    private Vector3 NextShakePoint(int segment)
    {
        // Each shake heads roughly back the other way; randomness widens the spread.
        _angle += 180f + Random.Range(-Randomness, Randomness);
        // With 5 segments the points reach 0.8, 0.6, 0.4 and 0.2 of Strength; the last segment
        // goes to zero and does not come here.
        var fade = FadeOut ? 1f - (segment + 1f) / _segments : 1f;
        var radians = _angle * Mathf.Deg2Rad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        // X and Z share the cosine, so they swing together.
        return new Vector3(cos * Strength.X, sin * Strength.Y, cos * Strength.Z) * fade;
    }

    internal override void Recycle()
    {
        ClearBase();
        Transform = null;
        CorePool<ShakeCore>.Return(this);
    }
}
