using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>A soft spring that pulls the body's anchor toward a world <see cref="target"/> (a finger, a hole's centre).</summary>
public sealed class TargetJoint2D : Joint2D
{
    private Vector2 _target;
    private bool _targetSet;
    private bool _autoConfigureTarget = true;
    private float _maxForce = 1000f;
    private float _frequency = 5f;
    private float _dampingRatio = 1f;

    /// <summary>The world point the anchor is pulled to.</summary>
    public Vector2 target
    {
        get => _target;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(target)); return; }
            // A target set again where it already is must not keep the body awake: it could never sleep.
            var moved = !_targetSet || value != _target;
            _target = value;
            _targetSet = true;
            if (Native is FixedMouseJoint joint && moved)
            {
                joint.WorldAnchorB = value;
                joint.BodyA.Awake = true;
            }
        }
    }

    /// <summary>When on, a joint made before any target was given aims at where its anchor is.</summary>
    public bool autoConfigureTarget
    {
        get => _autoConfigureTarget;
        set => _autoConfigureTarget = value;
    }

    public float maxForce
    {
        get => _maxForce;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(maxForce), "must be a finite number, zero or more"); return; }
            _maxForce = value;
            if (Native is FixedMouseJoint joint) joint.MaxForce = value;
        }
    }

    public float frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse(nameof(frequency), "must be a finite number above zero"); return; }
            _frequency = value;
            if (Native is FixedMouseJoint joint) joint.Frequency = value;
        }
    }

    public float dampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(dampingRatio), "must be a finite number, zero or more"); return; }
            _dampingRatio = value;
            if (Native is FixedMouseJoint joint) joint.DampingRatio = value;
        }
    }

    internal override AetherJoint CreateNative(Body own, Body other, bool toWorld)
    {
        var anchorWorld = own.GetWorldPoint(anchor);
        if (!_targetSet && _autoConfigureTarget) _target = anchorWorld;
        return new FixedMouseJoint(own, anchorWorld)
        {
            WorldAnchorB = _target,
            MaxForce = _maxForce,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
