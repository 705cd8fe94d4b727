/*
 * Welds two bodies through an Aether WeldJoint and remembers the angle between them from the first
 * build. Later builds, such as after an anchor change or re-enabling, put that angle back, so the
 * weld pulls towards the first relative angle instead of adopting the current one. Spring settings
 * need no rebuild, as Apply writes them to the live joint.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>Holds the bodies at their relative pose; with a <see cref="frequency"/> above zero the hold is springy.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _dampingRatio;
    private float? _referenceAngle;

    /// <summary>Spring frequency in hertz; 0 is rigid.</summary>
    public float frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(frequency), "must be a finite number, zero or more"); return; }
            _frequency = value;
            Apply();
        }
    }

    public float dampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(dampingRatio), "must be a finite number, zero or more"); return; }
            _dampingRatio = value;
            Apply();
        }
    }

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        var joint = new WeldJoint(other, own, connectedAnchor, anchor, false);
        if (_referenceAngle is { } reference) joint.ReferenceAngle = reference;
        else _referenceAngle = joint.ReferenceAngle;
        joint.FrequencyHz = _frequency;
        joint.DampingRatio = _dampingRatio;
        return joint;
    }

    /// <summary>
    /// The base class calls this before it rebuilds, so the next WeldJoint takes its angle from the
    /// pose the new pair has then.
    /// </summary>
    private protected override void ConnectedBodyChanged() => _referenceAngle = null;

    private void Apply()
    {
        if (Native is not WeldJoint joint) return;
        joint.FrequencyHz = _frequency;
        joint.DampingRatio = _dampingRatio;
        // Aether does not solve a sleeping pair, so the new spring would have no effect until
        // something else woke it.
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }
}
