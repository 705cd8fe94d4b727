using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>A pin: the bodies turn freely about the anchor, within <see cref="limits"/> and driven by <see cref="motor"/> when asked.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private float? _referenceAngle;

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    /// <summary>Angle range in degrees, measured from the pose when the joint was first made.</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.min) || !float.IsFinite(value.max)) { Refuse(nameof(limits)); return; }
            _limits = value.min <= value.max ? value : new JointAngleLimits2D(value.max, value.min);
            Apply();
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            if (!float.IsFinite(value.motorSpeed) || !float.IsFinite(value.maxMotorTorque) || value.maxMotorTorque < 0f) { Refuse(nameof(motor)); return; }
            _motor = value;
            Apply();
        }
    }

    /// <summary>This body's angle relative to the connected one, in degrees.</summary>
    public float jointAngle => Native is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees per second.</summary>
    public float jointSpeed => Native is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        var joint = new RevoluteJoint(other, own, connectedAnchor, anchor, false);
        // Keep the angle the joint was first made at, so switching it off and on does not move its zero.
        if (_referenceAngle is { } reference) joint.ReferenceAngle = reference;
        else _referenceAngle = joint.ReferenceAngle;
        ApplyTo(joint);
        return joint;
    }

    private protected override void ConnectedBodyChanged() => _referenceAngle = null;

    private void Apply()
    {
        if (Native is RevoluteJoint joint) ApplyTo(joint);
    }

    private void ApplyTo(RevoluteJoint joint)
    {
        joint.LimitEnabled = _useLimits;
        joint.SetLimits(_limits.min * Mathf.Deg2Rad, _limits.max * Mathf.Deg2Rad);
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        joint.MaxMotorTorque = _motor.maxMotorTorque;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }
}
