using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>
/// A scene's 2D physics: the Aether world, the engine components registered in it, and the step. Aether is only
/// mutated while it is not stepping; contacts gathered during a step are handed to behaviours afterwards by
/// <see cref="DispatchContacts"/>. The sleep beyond Aether's own is <see cref="Sleep"/>'s, and the queries are
/// <see cref="Queries"/>'.
/// </summary>
internal sealed class PhysicsWorld2D : IDisposable
{
    private readonly Scene _scene;
    private readonly List<Rigidbody2D> _bodies = new();
    // The bodies not held, parents first: what each step visits. A sleeping heap's held bodies are not walked.
    private readonly List<Rigidbody2D> _stepping = new();
    private bool _steppingDirty = true;
    private readonly List<StaticColliderBody> _staticBodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<Joint2D> _broken = new();
    private readonly List<BuoyancyEffector2D> _effectors = new();
    private readonly List<Behaviour> _targets = new();
    private SolverIterations _iterations;
    private Body? _ground;
    private bool _orderDirty;
    private int _matrixVersion = -1;
    private float _lastStep = 1f / 60f;

    public PhysicsWorld2D(Scene scene)
    {
        _scene = scene;
        World = new World(Physics2D.gravity);
        Contacts = new ContactBook(this);
        Queries = new PhysicsQueries(World);
        Sleep = new HeapSleep(this);
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = OnEndContact;
    }

    internal World World { get; }

    internal ContactBook Contacts { get; }

    /// <summary>Overlaps, rays and sweeps against this world's shapes.</summary>
    internal PhysicsQueries Queries { get; }

    /// <summary>The looser sleep of touching groups and the heap hold.</summary>
    internal HeapSleep Sleep { get; }

    /// <summary>True while bodies write their poses to transforms; transform moves then must not echo back.</summary>
    internal bool IsSyncing { get; private set; }

    internal bool IsStepping { get; private set; }

    /// <summary>Length of the last step, for reaction forces read between steps.</summary>
    internal float LastStep => _lastStep;

    internal List<Collider2D> Colliders => _colliders;

    internal List<Joint2D> Joints => _joints;

    internal List<Rigidbody2D> Bodies => _bodies;

    /// <summary>The bodies a step visits: every one not held, parents before children; made again after a change.</summary>
    internal List<Rigidbody2D> Stepping
    {
        get
        {
            if (!_steppingDirty && !_orderDirty) return _stepping;
            if (_orderDirty)
            {
                // Parents first, so a child body's pose is written against its parent's new pose.
                _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
                _orderDirty = false;
            }
            _stepping.Clear();
            for (var i = 0; i < _bodies.Count; i++)
                if (!_bodies[i].Held) _stepping.Add(_bodies[i]);
            _steppingDirty = false;
            return _stepping;
        }
    }

    /// <summary>A body was held, let go, added or removed: the stepping list is made again when next asked for.</summary>
    internal void SteppingChanged() => _steppingDirty = true;

    /// <summary>A static body at the origin that joints without a connected body hold on to.</summary>
    internal Body Ground => _ground ??= World.CreateBody(Vector2.Zero, 0f, BodyType.Static);

    internal void Register(Rigidbody2D body)
    {
        _bodies.Add(body);
        _orderDirty = true;
    }

    internal void Unregister(Rigidbody2D body)
    {
        _bodies.Remove(body);
        _steppingDirty = true;
    }

    internal void Register(StaticColliderBody body) => _staticBodies.Add(body);

    internal void Unregister(StaticColliderBody body) => _staticBodies.Remove(body);

    internal void BodyOrderChanged() => _orderDirty = true;

    internal void Register(Collider2D collider)
    {
        collider.WorldSlot = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        var slot = collider.WorldSlot;
        if (slot < 0 || slot >= _colliders.Count || !ReferenceEquals(_colliders[slot], collider)) return;
        var last = _colliders.Count - 1;
        _colliders[slot] = _colliders[last];
        _colliders[slot].WorldSlot = slot;
        _colliders.RemoveAt(last);
        collider.WorldSlot = -1;
    }

    internal void Register(Joint2D joint) => _joints.Add(joint);

    internal void Unregister(Joint2D joint) => _joints.Remove(joint);

    internal void Register(BuoyancyEffector2D effector) => _effectors.Add(effector);

    internal void Unregister(BuoyancyEffector2D effector) => _effectors.Remove(effector);

    /// <summary>Advances the world by <paramref name="dt"/> seconds and writes moved bodies to their transforms.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _lastStep = dt;
        if (_matrixVersion != Physics2D.MatrixVersion)
        {
            _matrixVersion = Physics2D.MatrixVersion;
            for (var i = 0; i < _colliders.Count; i++) _colliders[i].RefreshFilter();
        }
        World.Gravity = Physics2D.gravity;
        _iterations.VelocityIterations = Math.Max(1, Physics2D.velocityIterations);
        _iterations.PositionIterations = Math.Max(1, Physics2D.positionIterations);
        _iterations.TOIVelocityIterations = Settings.TOIVelocityIterations;
        _iterations.TOIPositionIterations = Settings.TOIPositionIterations;
        _iterations.AutoClearForces = true;

        Sleep.BeforeStep(dt);
        for (var i = 0; i < _effectors.Count; i++) _effectors[i].Apply(this);
        var stepping = Stepping;
        for (var i = 0; i < stepping.Count; i++) stepping[i].BeforeStep(dt);

        IsStepping = true;
        try
        {
            World.Step(dt, ref _iterations);
        }
        catch (Exception e)
        {
            Debug.LogError($"The physics step failed: {e}");
        }
        finally
        {
            IsStepping = false;
        }

        FinishBodies();
        Sleep.AfterStep(dt);
        FindBrokenJoints(1f / dt);
    }

    private void OnEndContact(Contact contact)
    {
        Contacts.OnEnd(contact, Sleep.ChangingHold);
        Sleep.ContactEnded(contact);
    }

    /// <summary>Raises the contacts and joint breaks of the last step on the behaviours involved.</summary>
    public void DispatchContacts()
    {
        Contacts.Dispatch();
        if (_broken.Count == 0) return;
        for (var i = 0; i < _broken.Count; i++)
        {
            var joint = _broken[i];
            CollectBehaviours(joint.gameObject, null);
            for (var k = 0; k < _targets.Count; k++)
                Behaviour.Invoke(_targets[k], joint, static (b, j) => b.OnJointBreak2D(j), "OnJointBreak2D");
            _targets.Clear();
            EngineObject.Destroy(joint);
        }
        _broken.Clear();
    }

    /// <summary>Fills the reusable target list with the live behaviours of one object, or two (once each).</summary>
    internal List<Behaviour> CollectBehaviours(GameObject first, GameObject? second)
    {
        _targets.Clear();
        AddBehaviours(first);
        if (second is not null && !ReferenceEquals(first, second)) AddBehaviours(second);
        return _targets;
    }

    private void AddBehaviours(GameObject go)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.IsDestroyed) _targets.Add(b);
    }

    /// <summary>
    /// After Aether's step: each body puts back what it changed for the step and writes its pose to its transform,
    /// in one pass, so a big pile's bodies are each visited once. (Putting still bodies to sleep comes after; a
    /// body that goes to sleep or is held has its last pose written either way.)
    /// </summary>
    private void FinishBodies()
    {
        var stepping = Stepping;
        IsSyncing = true;
        try
        {
            for (var i = 0; i < stepping.Count; i++)
            {
                var body = stepping[i];
                body.AfterStep();
                body.WriteTransform();
            }
        }
        finally
        {
            IsSyncing = false;
        }
    }

    private void FindBrokenJoints(float invDt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.ExceedsBreakLimit(invDt)) _broken.Add(joint);
        }
        for (var i = 0; i < _broken.Count; i++) _broken[i].Break();
    }

    /// <summary>Moves the bodies of objects that now belong to <paramref name="other"/>'s scene into its world.</summary>
    public void MoveBodiesTo(PhysicsWorld2D other)
    {
        // Scene loads are rare: rebuild the survivors in the new world rather than patch Aether state across worlds.
        var colliders = new List<Collider2D>();
        var joints = new List<Joint2D>();
        foreach (var c in _colliders)
            if (!ReferenceEquals(c.gameObject.scene, _scene)) colliders.Add(c);
        foreach (var j in _joints)
            if (!ReferenceEquals(j.gameObject.scene, _scene)) joints.Add(j);
        foreach (var c in colliders) c.Detach();
        foreach (var j in joints) j.Teardown();
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            if (!ReferenceEquals(b.gameObject.scene, _scene)) b.MoveTo(other);
        }
        for (var i = _effectors.Count - 1; i >= 0; i--)
        {
            var e = _effectors[i];
            if (ReferenceEquals(e.gameObject.scene, _scene)) continue;
            _effectors.RemoveAt(i);
            other.Register(e);
        }
        foreach (var c in colliders) c.Attach();
        foreach (var j in joints) j.Build();
    }

    public void Dispose()
    {
        Contacts.Clear();
        _bodies.Clear();
        _stepping.Clear();
        _steppingDirty = true;
        _staticBodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _effectors.Clear();
        _broken.Clear();
        Sleep.Clear();
        World.Clear();
        _ground = null;
    }


    /// <summary>Removes an Aether joint unless Aether already dropped it with one of its bodies.</summary>
    internal void RemoveJoint(AetherJoint joint)
    {
        if (ReferenceEquals(joint.World, World)) World.Remove(joint);
    }
}
