/*
 * Wraps Aether's DistanceJoint as a spring with a rest length, frequency and damping. The fields
 * hold the settings whether or not a native joint exists: setters store the value and pass it on
 * to a live joint, and CreateNative copies them into a new one. Refused values leave both
 * untouched.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>A spring between the anchors that pulls them to <see cref="distance"/> apart.</summary>
public sealed class SpringJoint2D : Joint2D
{
    private float _distance = 0.005f;
    private bool _autoConfigureDistance = true;
    /// <summary>
    /// Set by an assigned distance or by the first measurement. From then on a rebuilt joint keeps
    /// that length instead of measuring again, even if autoConfigureDistance is on.
    /// </summary>
    private bool _distanceMeasured;
    private float _frequency = 1f;
    private float _dampingRatio;

    public float distance
    {
        get => _distance;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(distance), "must be a finite number, zero or more"); return; }
            _distance = value;
            _distanceMeasured = true;
            // Only the native length has a floor: a distance of 0 still reads back as 0 while the
            // joint uses 0.005.
            if (Native is DistanceJoint joint) joint.Length = MathF.Max(value, 0.005f);
        }
    }

    /// <summary>When on, the distance is measured between the anchors when the joint is made.</summary>
    public bool autoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    public float frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(frequency), "must be a finite number, zero or more"); return; }
            _frequency = value;
            if (Native is DistanceJoint joint) joint.Frequency = value;
        }
    }

    public float dampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(dampingRatio), "must be a finite number, zero or more"); return; }
            _dampingRatio = value;
            if (Native is DistanceJoint joint) joint.DampingRatio = value;
        }
    }

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        // The final false marks the anchors as local to their bodies. The constructor sets Length
        // to the current gap between them, which is the measurement read below.
        var joint = new DistanceJoint(other, own, connectedAnchor, anchor, false);
        if (_autoConfigureDistance && !_distanceMeasured)
        {
            _distance = joint.Length;
            _distanceMeasured = true;
        }
        joint.Length = MathF.Max(_distance, 0.005f);
        joint.Frequency = _frequency;
        joint.DampingRatio = _dampingRatio;
        return joint;
    }
}
