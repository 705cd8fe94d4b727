/*
 * Tweens a Vector3 on the Transform property picked by Channel, or through the inherited getter
 * and setter for other channels. Read and Write must handle the same channels, or a tween would
 * start from one property and move another.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

internal sealed class Vector3Core : ValueCore<Vector3>
{
    internal TweenChannel Channel;
    internal Transform? Transform;

    protected override Vector3 Read() => Channel switch
    {
        TweenChannel.Position => Transform!.position,
        TweenChannel.LocalPosition => Transform!.localPosition,
        TweenChannel.LocalScale => Transform!.localScale,
        _ => base.Read(),
    };

    protected override void Write(Vector3 value)
    {
        // MathF.Round takes midpoints to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (Snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        switch (Channel)
        {
            case TweenChannel.Position: Transform!.position = value; break;
            case TweenChannel.LocalPosition: Transform!.localPosition = value; break;
            case TweenChannel.LocalScale: Transform!.localScale = value; break;
            default: base.Write(value); break;
        }
    }

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, float k) => a * k;

    internal override void Recycle()
    {
        ClearValue();
        // Without this, a reused core could still take a Transform branch after its reference is
        // cleared.
        Channel = TweenChannel.Custom;
        Transform = null;
        CorePool<Vector3Core>.Return(this);
    }
}
