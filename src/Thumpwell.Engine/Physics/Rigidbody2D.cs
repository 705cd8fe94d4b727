using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>
/// Puts its object under 2D physics. Colliders on the object and below it (down to the next rigid body) move with
/// it. After each step the body's pose is written to the transform; moving the transform in code teleports the
/// body. Angles are in degrees, angular speeds in degrees per second; bad numbers are refused with a warning.
/// </summary>
public sealed class Rigidbody2D : Component, IColliderHost, ITransformFollower
{
    private readonly List<Collider2D> _colliders = new(2);
    private readonly List<Joint2D> _joints = new(0);
    private PhysicsWorld2D? _world;
    private Body? _body;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private Vector2? _centerOfMass;
    private bool _simulated = true;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionMode;
    private Vector3 _scale;
    private bool _nested;

    // A pending MovePosition/MoveRotation, carried out by the next step.
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector2 _movePosition;
    private float _moveRotation;
    private Vector2 _velocityBeforeMove;
    /// <summary>This body's slot in the world's sleep grouping, and how long it has been still by the game's tolerance.</summary>
    internal int GroupSlot = -1;
    internal float StillTime;
    /// <summary>Asleep in a heap: Aether holds the body as static until something moves against it (see <see cref="Hold"/>).</summary>
    internal bool Held { get; private set; }
    /// <summary>The contact dispatch by which the contacts this body had while held are made again.</summary>
    internal int LetGoStamp = int.MinValue;
    /// <summary>The batch in which the body left the simulation (see <see cref="HeapSleep.Leaving"/>).</summary>
    internal int LeftInBatch;
    private bool _hasSweepStop;
    private Vector2 _velocityBeforeSweep;
    private Vector2 _sweepStopVelocity;
    private float _angularVelocityBeforeMove;
    private Vector2 _frozenPosition;
    private Transform? _transform;

    internal Body Body => _body!;

    /// <summary>Whether the body is in its world and simulated now.</summary>
    internal bool IsInWorld => _body is { Enabled: true } && !IsDestroyed;

    Body IColliderHost.Body => _body!;

    Transform IColliderHost.HostTransform => transform;

    Rigidbody2D? IColliderHost.Rigidbody => this;

    /// <summary>Set while the component is being removed, so colliders look past it for a new body.</summary>
    internal bool IsLeaving { get; private set; }

    /// <summary>Depth of the object in its hierarchy; bodies are written to transforms parents first.</summary>
    internal int Depth { get; private set; }

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            LetGo();
            _bodyType = value;
            _world?.Contacts.HoldsChanged();
            if (_body == null) return;
            _body.BodyType = ToAether(value);
            ApplyMass();
            _body.Awake = value != RigidbodyType2D.Static;
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Whether the body takes part in physics at all; off, it keeps its state but touches nothing.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            UpdateEnabled();
        }
    }

    public Vector2 velocity
    {
        get => _body?.LinearVelocity ?? Vector2.Zero;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(velocity)); return; }
            if (_body == null) return;
            if (value != Vector2.Zero) LetGo();
            _body.LinearVelocity = value;
            if (value != Vector2.Zero) Wake();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => (_body?.AngularVelocity ?? 0f) * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(angularVelocity)); return; }
            if (_body == null) return;
            if (value != 0f) LetGo();
            _body.AngularVelocity = value * Mathf.Deg2Rad;
            if (value != 0f) Wake();
        }
    }

    /// <summary>Mass in kilograms, set directly (the shapes only decide how it is spread).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse(nameof(mass), "must be a finite number above zero"); return; }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float inertia
    {
        get
        {
            if (_body == null) return 0f;
            var c = _body.LocalCenter;
            return _body.Inertia - _body.Mass * c.LengthSquared();
        }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(drag), "must be a finite number, zero or more"); return; }
            _drag = value;
            if (_body != null) _body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(angularDrag), "must be a finite number, zero or more"); return; }
            _angularDrag = value;
            if (_body != null) _body.AngularDamping = value;
        }
    }

    /// <summary>How much of <see cref="Physics2D.gravity"/> pulls this body (0 floats, negative rises).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(gravityScale)); return; }
            _gravityScale = value;
            if (_body != null) _body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Centre of mass in the body's local space; setting it overrides the one the shapes give.</summary>
    public Vector2 centerOfMass
    {
        get => _body?.LocalCenter ?? _centerOfMass ?? Vector2.Zero;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(centerOfMass)); return; }
            _centerOfMass = value;
            ApplyMass();
        }
    }

    public Vector2 worldCenterOfMass => _body?.WorldCenter ?? position;

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body == null) return;
            LetGo();
            _body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            ApplyMass();
            _frozenPosition = _body.Position;
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>
    /// Continuous sweeps the body against every other body so it cannot tunnel when small and fast. Only
    /// continuous bodies are swept: a discrete, kinematic or static body never asks for a sweep of its own.
    /// </summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionMode;
        set
        {
            _collisionMode = value;
            if (_body != null) ApplySweep(_body, value);
        }
    }

    /// <summary>World position of the body's origin; setting it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get
        {
            if (_body != null) return _body.Position;
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(position)); return; }
            if (_body == null) return;
            SetPoseLettingGo(value, _body.Rotation);
            _frozenPosition = value;
            WriteTransformNow();
        }
    }

    /// <summary>World rotation in degrees; setting it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => (_body?.Rotation ?? 0f) * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(rotation)); return; }
            if (_body == null) return;
            SetPoseLettingGo(_body.Position, value * Mathf.Deg2Rad);
            WriteTransformNow();
        }
    }

    public int attachedColliderCount => _colliders.Count;

    /// <summary>Colliders on this body, filled into <paramref name="results"/> (cleared first).</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(_colliders);
        return results.Count;
    }

    public bool IsSleeping() => _body != null && (Held || !_body.Awake);

    public bool IsAwake() => _body != null && !Held && _body.Awake;

    public void WakeUp()
    {
        LetGo();
        if (_body != null && _bodyType != RigidbodyType2D.Static) _body.Awake = true;
    }

    public void Sleep()
    {
        if (_body != null) _body.Awake = false;
    }

    /// <summary>
    /// Whether the body may be held still in a heap: an awake dynamic body with no joints, not under another
    /// body and not being moved.
    /// </summary>
    internal bool CanHold()
    {
        var body = _body;
        if (body == null || Held || _bodyType != RigidbodyType2D.Dynamic || !body.Enabled || !body.Awake) return false;
        return !_nested && _joints.Count == 0 && body.JointList == null && !_hasMovePosition && !_hasMoveRotation;
    }

    /// <summary>
    /// Holds a still body of a heap as static, so bodies still moving against it (a character pressing on the
    /// heap) neither join its island nor keep it awake. Aether drops the body's contacts: the world makes those
    /// with moving bodies again at once, and the contact book keeps the pairs, so no one hears them end. Any
    /// push, move or joint, or a body moving into it, lets it go.
    /// </summary>
    internal void Hold()
    {
        if (_body == null || Held) return;
        Held = true;
        StillTime = 0f;
        _world?.Sleep.KeepManifolds(_body);
        SetHeldType(BodyType.Static);
        _world?.Sleep.HeldChanged(1);
        _world?.SteppingChanged();
    }

    // Aether drops the body's contacts on a change of type; their ends must not read as a body moving away.
    private void SetHeldType(BodyType type)
    {
        if (_world != null) _world.Sleep.ChangingHold = true;
        try
        {
            _body!.BodyType = type;
        }
        finally
        {
            if (_world != null) _world.Sleep.ChangingHold = false;
        }
    }

    /// <summary>
    /// Moves the body by hand: a move leaves what lay on it unsupported and lands it among what may be held
    /// there, so held bodies at both ends are let go, and the body itself if it was held.
    /// </summary>
    private void SetPoseLettingGo(Vector2 position, float angle)
    {
        LetGoAround();
        _body!.SetTransform(position, angle);
        _world?.Sleep.LetGoAround(_body);
    }

    /// <summary>Lets the body go if held, and the held bodies about it, one of which may be lying on it.</summary>
    private void LetGoAround()
    {
        LetGo();
        if (_body != null) _world?.Sleep.LetGoAround(_body);
    }

    /// <summary>Gives a held body back to the simulation, awake.</summary>
    internal void LetGo()
    {
        if (!Held || _body == null) return;
        Held = false;
        StillTime = 0f;
        if (_world != null)
        {
            _world.Sleep.HeldChanged(-1);
            LetGoStamp = _world.Contacts.NextStamp;
            _world.Contacts.HoldsChanged();
            _world.SteppingChanged();
        }
        _world?.Sleep.KeepManifolds(_body);
        SetHeldType(ToAether(_bodyType));
        ApplyMass();
        if (_body.Enabled) _body.Awake = true;
        _world?.Sleep.FindNewContacts();
    }

    /// <summary>Pushes the body: <see cref="ForceMode2D.Force"/> acts over the next step, an impulse at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!force.IsFinite()) { Refuse(nameof(AddForce)); return; }
        if (!ReadyForPush()) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyLinearImpulse(force);
        // At the centre of mass, as the impulse is: Aether's own overload pushes at the body's origin, which
        // turns a body whose weight is off its origin (an arrow heavy at its head tumbled under its gravity).
        else _body!.ApplyForce(force, _body.WorldCenter);
    }

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!relativeForce.IsFinite()) { Refuse(nameof(AddRelativeForce)); return; }
        if (!ReadyForPush()) return;
        AddForce(_body!.GetWorldVector(relativeForce), mode);
    }

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!force.IsFinite() || !worldPoint.IsFinite()) { Refuse(nameof(AddForceAtPosition)); return; }
        if (!ReadyForPush()) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyLinearImpulse(force, worldPoint);
        else _body!.ApplyForce(force, worldPoint);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) { Refuse(nameof(AddTorque)); return; }
        if (!ReadyForPush()) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyAngularImpulse(torque);
        else _body!.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="target"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        if (!target.IsFinite()) { Refuse(nameof(MovePosition)); return; }
        _movePosition = target;
        _hasMovePosition = true;
        LetGo();
        Wake();
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees over the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) { Refuse(nameof(MoveRotation)); return; }
        _moveRotation = angle * Mathf.Deg2Rad;
        _hasMoveRotation = true;
        LetGo();
        Wake();
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (_body == null || !worldPoint.IsFinite()) return Vector2.Zero;
        return _body.GetLinearVelocityFromWorldPoint(worldPoint);
    }

    public Vector2 GetPoint(Vector2 worldPoint) => _body?.GetLocalPoint(worldPoint) ?? worldPoint;

    public Vector2 GetRelativePoint(Vector2 localPoint) => _body?.GetWorldPoint(localPoint) ?? localPoint;

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<Rigidbody2D>() is { } other && !ReferenceEquals(other, this))
        {
            Debug.LogWarning($"{name} already has a Rigidbody2D; the second one does nothing.");
            return;
        }
        _world = gameObject.scene.physics;
        var (pos, angle) = StaticColliderBody.PoseOf(transform);
        _body = _world.World.CreateBody(pos, angle, ToAether(_bodyType));
        _body.Tag = this;
        _body.LinearDamping = _drag;
        _body.AngularDamping = _angularDrag;
        _body.IgnoreGravity = _gravityScale != 1f;
        ApplySweep(_body, _collisionMode);
        _body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        _frozenPosition = pos;
        _scale = transform.lossyScale;
        ApplyMass();
        UpdateEnabled();
        UpdateDepth();
        _world.Register(this);

        // Colliders already below now belong to this body; take over the follower slot from a static host.
        var below = gameObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        foreach (var c in below) c.Detach();
        transform.Follower = this;
        transform.AddFollowers(1);
        foreach (var c in below) c.Attach();
    }

    internal override void OnHierarchyActivated()
    {
        if (_body == null) return;
        // The transform may have been moved while the body was off.
        FollowTransform();
        UpdateEnabled();
    }

    internal override void OnHierarchyDeactivated() => UpdateEnabled();

    internal override void OnParentChanged()
    {
        UpdateDepth();
        _world?.BodyOrderChanged();
    }

    internal override void OnDestroyedInternal()
    {
        if (_body == null || _world == null) return;
        LetGoAround();
        _world.Contacts.HoldsChanged();
        IsLeaving = true;
        for (var i = _joints.Count - 1; i >= 0; i--) _joints[i].BodyGone(this);
        _joints.Clear();
        var colliders = _colliders.ToArray();
        foreach (var c in colliders) c.Detach();
        if (ReferenceEquals(transform.Follower, this))
        {
            transform.Follower = null;
            transform.AddFollowers(-1);
        }
        _world.World.Remove(_body);
        _world.Unregister(this);
        _body = null;
        // Colliders that stay behind find the next body up, or become static.
        foreach (var c in colliders) c.Attach();
    }

    void IColliderHost.ColliderAttached(Collider2D collider)
    {
        _colliders.Add(collider);
        ApplyMass();
    }

    void IColliderHost.ColliderDetached(Collider2D collider)
    {
        _colliders.Remove(collider);
        ApplyMass();
    }

    internal void CollidersChanged() => ApplyMass();

    internal void AddJoint(Joint2D joint)
    {
        LetGo();
        if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    internal void RemoveJoint(Joint2D joint) => _joints.Remove(joint);

    /// <summary>Code moved the transform: teleport the body there (never while the world writes poses back).</summary>
    internal void FollowTransform()
    {
        if (_body == null || _world == null || _world.IsSyncing) return;
        var (pos, angle) = StaticColliderBody.PoseOf(transform);
        SetPoseLettingGo(pos, angle);
        _frozenPosition = pos;
        Wake();
        var scale = transform.lossyScale;
        if (scale == _scale) return;
        _scale = scale;
        for (var i = _colliders.Count - 1; i >= 0; i--) _colliders[i].Rebuild();
    }

    void ITransformFollower.OnTransformMoved() => FollowTransform();

    internal void BeforeStep(float dt)
    {
        var body = _body!;
        if (!body.Enabled) return;
        if (_hasMovePosition)
        {
            _velocityBeforeMove = body.LinearVelocity;
            body.LinearVelocity = (_movePosition - body.Position) / dt;
        }
        if (_hasMoveRotation)
        {
            _angularVelocityBeforeMove = body.AngularVelocity;
            body.AngularVelocity = (_moveRotation - body.Rotation) / dt;
        }
        // Aether has one gravity for the world; other scales are applied here as a force, at the centre of mass as
        // gravity acts.
        if (_gravityScale != 1f && _gravityScale != 0f && _bodyType == RigidbodyType2D.Dynamic && body.Awake)
            body.ApplyForce(Physics2D.gravity * (_gravityScale * body.Mass), body.WorldCenter);
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0) FreezeVelocity(body);
        if (_collisionMode == CollisionDetectionMode2D.Continuous && _bodyType == RigidbodyType2D.Dynamic) PrepareSweep(body, dt);
        StepStartVelocity = _hasSweepStop ? _velocityBeforeSweep : body.LinearVelocity;
        StepStartAngularVelocity = body.AngularVelocity;
    }

    /// <summary>
    /// Aether's sweep tests every pair whose boxes touch, and each test allocates. A round body (a bullet) is
    /// swept by a ray of our own instead: when its centre would pass a surface this step, the step ends at
    /// the surface and its velocity comes back afterwards, so the next step meets the surface at full speed.
    /// Any other continuous body is swept by Aether only in the steps its path could meet something.
    /// </summary>
    private void PrepareSweep(Body body, float dt)
    {
        var sweep = true;
        if (body.Awake && !_hasMovePosition)
        {
            var velocity = body.LinearVelocity;
            var travel = velocity * dt;
            if (_world!.Queries.RoundSweep(body, travel, out var allowed))
            {
                sweep = false;
                var length = travel.Length();
                if (allowed < length)
                {
                    _hasSweepStop = true;
                    _velocityBeforeSweep = velocity;
                    _sweepStopVelocity = velocity * (allowed / length);
                    body.LinearVelocity = _sweepStopVelocity;
                }
            }
            else
            {
                sweep = _world.Queries.CouldMeetAlong(body, travel, body.AngularVelocity * dt);
            }
        }
        body.IsBullet = sweep;
        body.IgnoreCCD = !sweep;
    }

    /// <summary>
    /// The velocity the body came into the step under way with, as it flies (a sweep that ends the step at a
    /// surface shortens only the step): what a contact that begins in the step is met at, even when it begins
    /// in the continuous pass, after the solver has already slowed the body against something else.
    /// </summary>
    internal Vector2 StepStartVelocity { get; private set; }

    /// <summary>The angular velocity, in radians a second, the body came into the step under way with.</summary>
    internal float StepStartAngularVelocity { get; private set; }

    internal void AfterStep()
    {
        var body = _body!;
        if (!body.Enabled) return;
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            body.LinearVelocity = _velocityBeforeMove;
        }
        if (_hasSweepStop)
        {
            // Whatever the step did to the shortened velocity (a push from another contact) is kept.
            _hasSweepStop = false;
            body.LinearVelocity += _velocityBeforeSweep - _sweepStopVelocity;
        }
        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            body.AngularVelocity = _angularVelocityBeforeMove;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            FreezeVelocity(body);
            var p = body.Position;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = _frozenPosition.X;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = _frozenPosition.Y;
            body.SetTransform(p, body.Rotation);
        }
    }

    /// <summary>After a step: the body's pose goes to the transform (awake bodies, and bodies under another body).</summary>
    internal void WriteTransform()
    {
        var body = _body;
        if (body == null || !body.Enabled || _bodyType == RigidbodyType2D.Static || Held) return;
        if (!body.Awake && !_nested) return;
        // Its own transform, kept: a thousand bodies written after a step should not each go through their object.
        (_transform ??= transform).SetWorldPoseFromPhysics(body.Position, body.Rotation);
    }

    /// <summary>Carries the body into another scene's world (scene loads keep surviving objects).</summary>
    internal void MoveTo(PhysicsWorld2D other)
    {
        if (_body == null || _world == null) return;
        LetGo();
        _world.World.Remove(_body);
        _world.Unregister(this);
        other.World.Add(_body);
        _world = other;
        other.Register(this);
    }

    private void WriteTransformNow()
    {
        if (_body == null || _world == null) return;
        // Written as physics does, so it does not echo back as a teleport.
        transform.SetWorldPoseFromPhysics(_body.Position, _body.Rotation);
        Wake();
    }

    private void FreezeVelocity(Body body)
    {
        var v = body.LinearVelocity;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        body.LinearVelocity = v;
    }

    // Lets a held body go before a push (it must be simulated to take one), and says whether it can be pushed.
    private bool ReadyForPush()
    {
        if (_body == null || IsDestroyed) return false;
        LetGo();
        return _bodyType == RigidbodyType2D.Dynamic && _body.Enabled;
    }

    private void Wake()
    {
        if (_body != null && _bodyType != RigidbodyType2D.Static && _body.Enabled) _body.Awake = true;
    }

    private void UpdateEnabled()
    {
        if (_body == null) return;
        var on = _simulated && gameObject.activeInHierarchy && !IsLeaving;
        if (_body.Enabled == on) return;
        _world?.Contacts.HoldsChanged();
        if (on)
        {
            _body.Enabled = true;
            return;
        }
        // A body leaving the simulation (a pooled item put away) lets go of what may lie on it, and comes back as
        // it was, not held. It is let go once out: held, its contacts would be made again only to be dropped.
        _world?.Sleep.Leaving(this);
        _body.Enabled = false;
        LetGo();
    }

    private void UpdateDepth()
    {
        var depth = 0;
        _nested = false;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            depth++;
            if (t.gameObject.GetComponent<Rigidbody2D>() != null) _nested = true;
        }
        Depth = depth;
    }

    /// <summary>Spreads <see cref="mass"/> over the shapes: Aether gives the centre and inertia at unit density, scaled to the mass.</summary>
    private void ApplyMass()
    {
        var body = _body;
        if (body == null || _bodyType != RigidbodyType2D.Dynamic || Held) return;
        body.ResetMassData();
        var shapeMass = body.Mass;
        var center = body.LocalCenter;
        var centralInertia = body.Inertia - shapeMass * center.LengthSquared();
        if (_centerOfMass is { } custom)
        {
            body.LocalCenter = custom;
            center = custom;
        }
        body.Mass = _mass;
        if (centralInertia > 0f && shapeMass > 0f && !body.FixedRotation)
            body.Inertia = centralInertia * (_mass / shapeMass) + _mass * center.LengthSquared();
    }

    /// <summary>
    /// Aether sweeps a body when it is a bullet, and also sweeps every moving body against non-dynamic ones;
    /// opting the latter out keeps a pile on the floor from rescanning its contacts after every impact.
    /// </summary>
    internal static void ApplySweep(Body body, CollisionDetectionMode2D mode)
    {
        var continuous = mode == CollisionDetectionMode2D.Continuous;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void Refuse(string what, string why = "is not a finite number") =>
        Debug.LogWarning($"Rigidbody2D.{what} refused on {name}: the value {why}.");
}
