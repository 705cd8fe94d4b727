/*
 * Builds an Aether DistanceJoint, or a RopeJoint when only the maximum counts. The base class
 * calls CreateNative on each build, and the first one measures the gap between the anchors unless
 * a distance was already set or auto configuration is off. A new distance goes straight into the
 * live joint, while switching between the two kinds needs a rebuild because they are different
 * Aether types.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>Keeps the anchors <see cref="distance"/> apart, or at most that far with <see cref="maxDistanceOnly"/> (a rope).</summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    /// <summary>
    /// Set by the first measurement or by assigning distance; later builds then keep the length
    /// instead of measuring again.
    /// </summary>
    private bool _distanceMeasured;
    private bool _maxDistanceOnly;

    public float distance
    {
        get => _distance;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(distance), "must be a finite number, zero or more"); return; }
            _distance = value;
            _distanceMeasured = true;
            switch (Native)
            {
                case DistanceJoint d: d.Length = MathF.Max(value, 0.005f); break;
                case RopeJoint r: r.MaxLength = MathF.Max(value, 0.005f); break;
            }
        }
    }

    public bool autoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    /// <summary>Only stops the anchors from drifting further apart than <see cref="distance"/>.</summary>
    public bool maxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            if (_maxDistanceOnly == value) return;
            _maxDistanceOnly = value;
            Rebuild();
        }
    }

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        if (_autoConfigureDistance && !_distanceMeasured)
        {
            _distance = (other.GetWorldPoint(connectedAnchor) - own.GetWorldPoint(anchor)).Length();
            _distanceMeasured = true;
        }
        // Aether gets at least 0.005 while the field keeps its value: a distance of 0 reads back
        // as 0 but is built as 0.005.
        var length = MathF.Max(_distance, 0.005f);
        if (_maxDistanceOnly) return new RopeJoint(other, own, connectedAnchor, anchor, false) { MaxLength = length };
        return new DistanceJoint(other, own, connectedAnchor, anchor, false) { Length = length };
    }
}
