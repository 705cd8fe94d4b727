using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> (or to a point in the world when that is
/// null). Enabling puts the joint in the world, disabling takes it out; it goes away with either body. When the
/// reaction force passes <see cref="breakForce"/> (or the torque <see cref="breakTorque"/>) after a step, the joint
/// breaks: <c>OnJointBreak2D</c> reaches the behaviours of its object, then the joint is destroyed.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private Rigidbody2D? _ownBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _needsAutoAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private PhysicsWorld2D? _world;

    internal AetherJoint? Native { get; private set; }

    /// <summary>The body at the other end; null holds this one to the world at <see cref="connectedAnchor"/>.</summary>
    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (value is not null && !value)
            {
                Debug.LogWarning($"{GetType().Name}.connectedBody refused on {name}: that body has been destroyed.");
                return;
            }
            if (value is not null && ReferenceEquals(value.gameObject, gameObject))
            {
                Debug.LogWarning($"{GetType().Name}.connectedBody refused on {name}: a joint cannot connect a body to itself.");
                return;
            }
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody?.RemoveJoint(this);
            _connectedBody = value;
            _needsAutoAnchor = true;
            ConnectedBodyChanged();
            Rebuild();
        }
    }

    /// <summary>The rigid body on this joint's object.</summary>
    public Rigidbody2D? attachedRigidbody => _ownBody ?? GetComponent<Rigidbody2D>();

    /// <summary>Where the joint holds this body, in its local space.</summary>
    public Vector2 anchor
    {
        get => _anchor;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(anchor)); return; }
            _anchor = value;
            _needsAutoAnchor = true;
            Rebuild();
        }
    }

    /// <summary>Where the joint holds the connected body, in its local space (a world point without one).</summary>
    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(connectedAnchor)); return; }
            _connectedAnchor = value;
            _needsAutoAnchor = false;
            Rebuild();
        }
    }

    /// <summary>When on, the connected anchor is placed where <see cref="anchor"/> is when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            if (_autoConfigureConnectedAnchor == value) return;
            _autoConfigureConnectedAnchor = value;
            if (value) _needsAutoAnchor = true;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            Rebuild();
        }
    }

    public float breakForce
    {
        get => _breakForce;
        set
        {
            if (float.IsNaN(value) || value < 0f) { Refuse(nameof(breakForce), "must be zero or more"); return; }
            _breakForce = value;
        }
    }

    public float breakTorque
    {
        get => _breakTorque;
        set
        {
            if (float.IsNaN(value) || value < 0f) { Refuse(nameof(breakTorque), "must be zero or more"); return; }
            _breakTorque = value;
        }
    }

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 reactionForce => Native != null && _world != null ? Native.GetReactionForce(1f / _world.LastStep) : Vector2.Zero;

    /// <summary>The torque the joint applied in the last step.</summary>
    public float reactionTorque => Native != null && _world != null ? Native.GetReactionTorque(1f / _world.LastStep) : 0f;

    internal override void OnAttached()
    {
        // A joint needs a body on its own object, as the game's content expects one to be made for it.
        if (gameObject.GetComponent<Rigidbody2D>() == null) gameObject.AddComponent<Rigidbody2D>();
    }

    protected sealed override void OnEnable() => Build();

    protected sealed override void OnDisable() => Teardown();

    internal override void OnDestroyedInternal()
    {
        Teardown();
        _connectedBody?.RemoveJoint(this);
        _ownBody?.RemoveJoint(this);
        base.OnDestroyedInternal();
    }

    /// <summary>Makes the Aether joint from the current settings (while enabled and active).</summary>
    internal void Build()
    {
        Teardown();
        if (IsBroken || IsDestroyed || IsDestroyPending || !isActiveAndEnabled) return;
        var own = GetComponent<Rigidbody2D>();
        if (own == null || own.IsLeaving)
        {
            Debug.LogWarning($"{GetType().Name} on {name} has no Rigidbody2D to hold; it does nothing.");
            return;
        }
        if (_connectedBody is not null && (!_connectedBody || _connectedBody.IsLeaving))
        {
            Debug.LogWarning($"{GetType().Name} on {name}: its connected body has been destroyed; the joint is removed.");
            _connectedBody = null;
            EngineObject.Destroy(this);
            return;
        }
        var world = gameObject.scene.physics;
        // A joint needs both bodies simulated; a body held still in a heap is given back first.
        own.LetGo();
        _connectedBody?.LetGo();
        var ownBody = own.Body;
        Body otherBody;
        if (_connectedBody != null)
        {
            if (!ReferenceEquals(_connectedBody.gameObject.scene.physics, world))
            {
                Debug.LogWarning($"{GetType().Name} on {name}: its connected body is in another scene; the joint does nothing.");
                return;
            }
            otherBody = _connectedBody.Body;
        }
        else
        {
            otherBody = world.Ground;
        }
        if (_autoConfigureConnectedAnchor && _needsAutoAnchor)
        {
            _connectedAnchor = otherBody.GetLocalPoint(ownBody.GetWorldPoint(_anchor));
            _needsAutoAnchor = false;
        }
        AetherJoint joint;
        try
        {
            joint = CreateNative(ownBody, otherBody, _connectedBody == null);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"{GetType().Name} on {name} could not be made: {e.Message}");
            return;
        }
        joint.CollideConnected = _enableCollision;
        joint.Tag = this;
        world.World.Add(joint);
        Native = joint;
        _world = world;
        _ownBody = own;
        world.Register(this);
        own.AddJoint(this);
        _connectedBody?.AddJoint(this);
        ownBody.Awake = true;
        otherBody.Awake = true;
    }

    /// <summary>Takes the Aether joint out of the world.</summary>
    internal void Teardown()
    {
        if (Native == null || _world == null) return;
        _world.RemoveJoint(Native);
        _world.Unregister(this);
        Native = null;
    }

    /// <summary>Rebuilds after a change of bodies or anchors, if the joint is in the world.</summary>
    internal void Rebuild()
    {
        if (Native != null || isActiveAndEnabled) Build();
    }

    /// <summary>One of the joint's bodies is going: the joint goes with it.</summary>
    internal void BodyGone(Rigidbody2D body)
    {
        Teardown();
        if (ReferenceEquals(_connectedBody, body)) _connectedBody = null;
        if (ReferenceEquals(_ownBody, body)) _ownBody = null;
        EngineObject.Destroy(this);
    }

    internal bool ExceedsBreakLimit(float invDt)
    {
        if (Native == null) return false;
        if (float.IsPositiveInfinity(_breakForce) && float.IsPositiveInfinity(_breakTorque)) return false;
        if (!float.IsPositiveInfinity(_breakForce) && Native.GetReactionForce(invDt).Length() > _breakForce) return true;
        return !float.IsPositiveInfinity(_breakTorque) && MathF.Abs(Native.GetReactionTorque(invDt)) > _breakTorque;
    }

    /// <summary>Takes the joint out at once; the break is announced with the contacts of the step.</summary>
    internal void Break()
    {
        IsBroken = true;
        Teardown();
    }

    internal bool IsBroken { get; private set; }

    /// <summary>Makes the Aether joint; <paramref name="toWorld"/> when there is no connected body.</summary>
    internal abstract AetherJoint CreateNative(Body own, Body other, bool toWorld);

    /// <summary>Lets a kind forget values measured against the old connected body (reference angles).</summary>
    private protected virtual void ConnectedBodyChanged()
    {
    }

    private protected void Refuse(string what, string why = "is not a finite number") =>
        Debug.LogWarning($"{GetType().Name}.{what} refused on {name}: the value {why}.");
}
