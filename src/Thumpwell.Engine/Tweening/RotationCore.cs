/*
 * Turns a transform by scaling a change in Euler angles and building a new rotation from it at
 * each step. Startup reads the start rotation and settles the change once; Apply then only
 * multiplies it. Working in angles rather than between two rotations is what lets a tween make
 * more than one full turn.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Rotates a transform through Euler angles in degrees, the way its <see cref="RotateMode"/> says.</summary>
internal sealed class RotationCore : TweenCore
{
    internal Transform? Transform;
    internal bool Local;
    internal RotateMode Mode;
    internal Vector3 EndEuler;
    private Quaternion _startRotation;
    private Vector3 _startEuler;
    private Vector3 _change;

    protected override void Startup()
    {
        _startRotation = Local ? Transform!.localRotation : Transform!.rotation;
        _startEuler = QuaternionUtil.ToEuler(_startRotation);
        if (Mode == RotateMode.LocalAxisAdd || Relative)
        {
            // The given angles are the change itself, so the start angles play no part in it.
            _change = EndEuler;
        }
        else if (Mode == RotateMode.FastBeyond360)
        {
            _change = EndEuler - _startEuler;
        }
        else
        {
            // From 350 to 10 degrees this gives a change of +20, not -340.
            _change = new Vector3(
                Mathf.DeltaAngle(_startEuler.X, EndEuler.X),
                Mathf.DeltaAngle(_startEuler.Y, EndEuler.Y),
                Mathf.DeltaAngle(_startEuler.Z, EndEuler.Z));
        }
    }

    protected override void Apply(float t, int loop)
    {
        // Whole loops add whole changes: loop 1 at t 0.5 applies 1.5 times the change.
        var k = loop + t;
        var rotation = Mode == RotateMode.LocalAxisAdd
            ? _startRotation * QuaternionUtil.Euler(_change * k)
            : QuaternionUtil.Euler(_startEuler + _change * k);
        if (Local) Transform!.localRotation = rotation;
        else Transform!.rotation = rotation;
    }

    internal override void Recycle()
    {
        ClearBase();
        Transform = null;
        CorePool<RotationCore>.Return(this);
    }
}
