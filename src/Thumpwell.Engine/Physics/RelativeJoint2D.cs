using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>
/// Drives the connected body toward an offset from this one, within <see cref="maxForce"/> and
/// <see cref="maxTorque"/>: a sticky hold that can be pulled free.
/// </summary>
public sealed class RelativeJoint2D : Joint2D
{
    private float _maxForce = 10000f;
    private float _maxTorque = 10000f;
    private float _correctionScale = 0.3f;
    private bool _autoConfigureOffset = true;
    private Vector2 _linearOffset;
    private float _angularOffset;

    public float maxForce
    {
        get => _maxForce;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(maxForce), "must be a finite number, zero or more"); return; }
            _maxForce = value;
            if (Native is MotorJoint joint) joint.MaxForce = value;
        }
    }

    public float maxTorque
    {
        get => _maxTorque;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(maxTorque), "must be a finite number, zero or more"); return; }
            _maxTorque = value;
            if (Native is MotorJoint joint) joint.MaxTorque = value;
        }
    }

    /// <summary>Kept for the game's settings; Aether's motor joint uses its own fixed correction.</summary>
    public float correctionScale
    {
        get => _correctionScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f) { Refuse(nameof(correctionScale), "must be between 0 and 1"); return; }
            _correctionScale = value;
        }
    }

    /// <summary>When on, the offsets are taken from the bodies' poses when the joint is made.</summary>
    public bool autoConfigureOffset
    {
        get => _autoConfigureOffset;
        set => _autoConfigureOffset = value;
    }

    /// <summary>The connected body's position in this body's frame that the joint drives toward.</summary>
    public Vector2 linearOffset
    {
        get => _linearOffset;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(linearOffset)); return; }
            _linearOffset = value;
            _autoConfigureOffset = false;
            if (Native is MotorJoint joint) joint.LinearOffset = value;
        }
    }

    /// <summary>Degrees.</summary>
    public float angularOffset
    {
        get => _angularOffset;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(angularOffset)); return; }
            _angularOffset = value;
            _autoConfigureOffset = false;
            if (Native is MotorJoint joint) joint.AngularOffset = value * Mathf.Deg2Rad;
        }
    }

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        var joint = new MotorJoint(own, other, false) { MaxForce = _maxForce, MaxTorque = _maxTorque };
        if (_autoConfigureOffset)
        {
            _linearOffset = joint.LinearOffset;
            _angularOffset = joint.AngularOffset * Mathf.Rad2Deg;
        }
        else
        {
            joint.LinearOffset = _linearOffset;
            joint.AngularOffset = _angularOffset * Mathf.Deg2Rad;
        }
        return joint;
    }
}
