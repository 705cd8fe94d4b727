/*
 * Tweens one number, and Channel picks where it lives: one axis of a transform, the alpha of a
 * tinted object, or the base class's own source. Read and Write switch on the same channel, so a
 * new channel needs a case in both.
 */
namespace Thumpwell.Engine;

internal sealed class FloatCore : ValueCore<float>
{
    internal TweenChannel Channel;
    internal Transform? Transform;
    internal IColorable? Colorable;

    protected override float Read()
    {
        switch (Channel)
        {
            case TweenChannel.PositionX: return Transform!.position.X;
            case TweenChannel.PositionY: return Transform!.position.Y;
            case TweenChannel.LocalPositionX: return Transform!.localPosition.X;
            case TweenChannel.LocalPositionY: return Transform!.localPosition.Y;
            case TweenChannel.Alpha: return Colorable!.color.A / 255f;
            // Getter and setter tweens come here, as nothing sets their Channel.
            default: return base.Read();
        }
    }

    protected override void Write(float value)
    {
        // Midpoints round to the even number, so 2.5 becomes 2.
        if (Snapping) value = MathF.Round(value);
        switch (Channel)
        {
            // The vector is read afresh and only X replaced, so a tween of Y can run at the same
            // time.
            case TweenChannel.PositionX: { var p = Transform!.position; p.X = value; Transform.position = p; break; }
            case TweenChannel.PositionY: { var p = Transform!.position; p.Y = value; Transform.position = p; break; }
            case TweenChannel.LocalPositionX: { var p = Transform!.localPosition; p.X = value; Transform.localPosition = p; break; }
            case TweenChannel.LocalPositionY: { var p = Transform!.localPosition; p.Y = value; Transform.localPosition = p; break; }
            case TweenChannel.Alpha:
            {
                var c = Colorable!.color;
                // Clamping comes before the cast so that an overshoot cannot wrap the byte; 0.5
                // gives 127.5, stored as 128.
                c.A = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
                Colorable.color = c;
                break;
            }
            default: base.Write(value); break;
        }
    }

    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float a, float k) => a * k;

    internal override void Recycle()
    {
        ClearValue();
        // DOTween.To and DOVirtual.Float rely on finding Custom here.
        Channel = TweenChannel.Custom;
        Transform = null;
        Colorable = null;
        CorePool<FloatCore>.Return(this);
    }
}
