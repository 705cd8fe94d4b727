using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Thumpwell.Engine;

/// <summary>
/// A scene's 2D physics: the Aether world, the engine components registered in it, contact bookkeeping and
/// queries. Aether is only mutated while it is not stepping; contacts gathered during a step are handed to
/// behaviours afterwards by <see cref="DispatchContacts"/>.
/// </summary>
internal sealed class PhysicsWorld2D : IDisposable
{
    private readonly Scene _scene;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<StaticColliderBody> _staticBodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<Joint2D> _broken = new();
    private readonly List<BuoyancyEffector2D> _effectors = new();
    private readonly List<Behaviour> _targets = new();
    private readonly QueryReportFixtureDelegate _collectQuery;
    private readonly RayCastReportFixtureDelegate _closestRay;
    private readonly RayCastReportFixtureDelegate _allRays;
    private readonly QueryReportFixtureDelegate _sweepQuery;
    private Body? _sweepBody;
    private bool _sweepFound;
    private readonly RayCastReportFixtureDelegate _sweepRay;
    private float _sweepFraction;
    private SolverIterations _iterations;
    private Body? _ground;
    private bool _orderDirty;
    private int _matrixVersion = -1;
    private float _lastStep = 1f / 60f;

    // Query state, reused so queries allocate nothing.
    private readonly List<Fixture> _queryFixtures = new();
    private RaycastHit2D _rayHit;
    private RaycastHit2D[]? _rayResults;
    private int _rayCount;
    private int _rayMask;
    private Vector2 _rayOrigin;
    private float _rayLength;

    public PhysicsWorld2D(Scene scene)
    {
        _scene = scene;
        World = new World(Physics2D.gravity);
        Contacts = new ContactBook(this);
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = OnEndContact;
        _collectQuery = CollectFixture;
        _closestRay = ReportClosest;
        _allRays = ReportAll;
        _sweepQuery = FindSweepObstacle;
        _sweepRay = ReportSweepObstacle;
        _thawQuery = FindHeldInPath;
    }

    internal World World { get; }

    /// <summary>Set while a body is held or let go, when Aether drops its contacts.</summary>
    internal bool ChangingHold { get; set; }

    internal ContactBook Contacts { get; }

    /// <summary>True while bodies write their poses to transforms; transform moves then must not echo back.</summary>
    internal bool IsSyncing { get; private set; }

    internal bool IsStepping { get; private set; }

    /// <summary>Length of the last step, for reaction forces read between steps.</summary>
    internal float LastStep => _lastStep;

    internal List<Collider2D> Colliders => _colliders;

    internal List<Joint2D> Joints => _joints;

    internal List<Rigidbody2D> Bodies => _bodies;

    /// <summary>A static body at the origin that joints without a connected body hold on to.</summary>
    internal Body Ground => _ground ??= World.CreateBody(Vector2.Zero, 0f, BodyType.Static);

    internal void Register(Rigidbody2D body)
    {
        _bodies.Add(body);
        _orderDirty = true;
    }

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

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

        _keptManifolds.Clear();
        ThawQueued();
        if (_frozenCount > 0) ThawAhead(dt);
        for (var i = 0; i < _effectors.Count; i++) _effectors[i].Apply(this);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);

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

        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        ThawQueued();
        SettleStillGroups(dt);
        WriteTransforms();
        FindBrokenJoints(1f / dt);
    }

    // Touching groups for the looser sleep, by union-find over the bodies' slots; reused every step.
    private int[] _groupOf = Array.Empty<int>();
    private float[] _groupStill = Array.Empty<float>();

    /// <summary>
    /// Aether sleeps an island only when every body in it is slower than its fixed tolerance. With a looser
    /// <see cref="Physics2D.linearSleepTolerance"/>, this puts to sleep each group of bodies held together by
    /// touching contacts or joints (as Aether's islands are) whose every body has been still by that tolerance
    /// for <see cref="Physics2D.timeToSleep"/>. Anything awake that touches the group wakes it, as Aether does.
    /// </summary>
    private void SettleStillGroups(float dt)
    {
        var linear = Physics2D.linearSleepTolerance;
        var angular = Physics2D.angularSleepTolerance;
        if (linear <= Physics2D.DefaultLinearSleepTolerance && angular <= Physics2D.DefaultAngularSleepTolerance) return;
        var n = _bodies.Count;
        if (_groupOf.Length < n)
        {
            _groupOf = new int[Math.Max(n, _groupOf.Length * 2)];
            _groupStill = new float[_groupOf.Length];
        }
        var anyStill = false;
        for (var i = 0; i < n; i++)
        {
            var rb = _bodies[i];
            rb.GroupSlot = i;
            _groupOf[i] = i;
            var body = rb.Body;
            if (!body.Awake || !body.Enabled || body.BodyType == BodyType.Static)
            {
                rb.StillTime = 0f;
                continue;
            }
            var still = body.SleepingAllowed
                && body.LinearVelocity.LengthSquared() <= linear * linear
                && body.AngularVelocity * body.AngularVelocity <= angular * angular;
            rb.StillTime = still ? rb.StillTime + dt : 0f;
            if (rb.StillTime >= Physics2D.timeToSleep) anyStill = true;
        }
        if (!anyStill) return;

        for (var i = 0; i < n; i++)
        {
            var body = _bodies[i].Body;
            if (!body.Awake || !body.Enabled) continue;
            for (var ce = body.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                Join(i, ce.Other);
            }
            for (var je = body.JointList; je != null; je = je.Next) Join(i, je.Other);
        }
        for (var i = 0; i < n; i++) _groupStill[i] = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var body = _bodies[i].Body;
            if (!body.Awake || !body.Enabled || body.BodyType == BodyType.Static) continue;
            var root = Root(i);
            _groupStill[root] = MathF.Min(_groupStill[root], _bodies[i].StillTime);
        }
        for (var i = 0; i < n; i++)
        {
            var body = _bodies[i].Body;
            if (!body.Awake || !body.Enabled || body.BodyType == BodyType.Static) continue;
            if (_groupStill[Root(i)] < Physics2D.timeToSleep) continue;
            body.Awake = false;
            _bodies[i].StillTime = 0f;
        }
        if (Physics2D.sleepInParts) HoldStillParts(n);
    }

    // Bodies held still in heaps, and bodies to let go once the step is over.
    private int _frozenCount;
    private readonly List<Rigidbody2D> _thawQueue = new();
    private readonly List<Rigidbody2D> _thawFound = new();
    private readonly QueryReportFixtureDelegate _thawQuery;
    private Body? _thawMover;
    private bool[] _holdable = Array.Empty<bool>();

    /// <summary>
    /// How many times the sleep tolerance a body must move at to let go of the held bodies in its way. Slower,
    /// it is a body settling against a sleeping heap, which holds it as the floor would; a body dropped a
    /// centimetre onto the heap already comes faster.
    /// </summary>
    internal const float ThawFactor = 4f;

    internal void FrozenChanged(int delta) => _frozenCount += delta;
    internal int FrozenCount => _frozenCount;

    /// <summary>
    /// In a group that is not still as a whole, holds each still body whose touching neighbours are all still
    /// too, so a heap sleeps in the parts nothing moves against. The bodies next to something that moves stay
    /// in the simulation, so that thing rests on them as before. The contact book keeps the pairs a hold
    /// drops, so behaviours hear no exit or enter from it.
    /// </summary>
    private void HoldStillParts(int n)
    {
        if (_holdable.Length < n) _holdable = new bool[_groupOf.Length];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var rb = _bodies[i];
            _holdable[i] = rb.StillTime >= Physics2D.timeToSleep && rb.CanFreeze();
            any |= _holdable[i];
        }
        if (!any) return;
        var anyHeld = false;
        for (var i = 0; i < n; i++)
        {
            if (!_holdable[i]) continue;
            var body = _bodies[i].Body;
            var hold = true;
            for (var ce = body.ContactList; ce != null && hold; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                var other = ce.Other;
                if (other == null || other.BodyType == BodyType.Static) continue;
                // A neighbour that moves may be carrying it; one as still as it (held or not) is not.
                if (other.Tag is not Rigidbody2D orb || !(orb.Frozen || orb.StillTime >= Physics2D.timeToSleep)) hold = false;
            }
            if (!hold) continue;
            _bodies[i].Freeze();
            anyHeld = true;
        }
        if (anyHeld) FindNewContacts();
    }

    private void OnEndContact(Contact contact)
    {
        Contacts.OnEnd(contact, ChangingHold);
        if (ChangingHold || _frozenCount == 0) return;
        // A held body that a moving body stops touching may have lost what held it up: let it go.
        var a = contact.FixtureA?.Body;
        var b = contact.FixtureB?.Body;
        if (a == null || b == null) return;
        QueueThaw(a, b);
        QueueThaw(b, a);
    }

    private void QueueThaw(Body held, Body other)
    {
        if (held.Tag is not Rigidbody2D rb || !rb.Frozen || other.BodyType == BodyType.Static) return;
        // Only a body that was under it can have held it up; one beside or above it leaving changes nothing.
        if (Vector2.Dot(held.WorldCenter - other.WorldCenter, Physics2D.gravity) >= 0f) return;
        _thawQueue.Add(rb);
    }

    private void ThawQueued()
    {
        if (_thawQueue.Count == 0) return;
        // Letting one go drops its contacts, and no end then queues another.
        for (var i = 0; i < _thawQueue.Count; i++) _thawQueue[i].Thaw();
        _thawQueue.Clear();
    }

    /// <summary>
    /// After bodies were held or let go: their contacts are made again at once, as Aether would only at the end
    /// of the next step, and a body let go would fall through that step as if nothing were under it.
    /// </summary>
    internal void FindNewContacts()
    {
        if (IsStepping) return;
        var manager = World.ContactManager;
        manager.BroadPhase.UpdatePairs(manager.OnBroadphaseCollision);
        GiveBackManifolds();
    }

    // Manifolds of the contacts a hold or a letting go drops, to be given to the contacts made again.
    private readonly List<(Fixture A, Fixture B, Manifold M)> _keptManifolds = new();

    /// <summary>
    /// Before a body is held or let go: keeps the manifolds of its touching contacts with bodies that will still
    /// collide with it, so the contacts made again start from the same impulses (Aether carries them over by
    /// point) rather than from none, which would let what rests on them sag for a step.
    /// </summary>
    internal void KeepManifolds(Body body)
    {
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (!c.IsTouching || ce.Other == null || ce.Other.BodyType == BodyType.Static) continue;
            _keptManifolds.Add((c.FixtureA, c.FixtureB, c.Manifold));
        }
    }

    private void GiveBackManifolds()
    {
        for (var i = 0; i < _keptManifolds.Count; i++)
        {
            var (a, b, m) = _keptManifolds[i];
            var body = a.Body;
            if (body == null) continue;
            for (var ce = body.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                // Only a contact made in the same order: a manifold is written from its fixture A's side.
                if (!ReferenceEquals(c.FixtureA, a) || !ReferenceEquals(c.FixtureB, b) || c.IsTouching) continue;
                c.Manifold = m;
                break;
            }
        }
        _keptManifolds.Clear();
    }

    /// <summary>
    /// Before a step: each body moving faster than <see cref="ThawFactor"/> times the sleep tolerance (a
    /// kinematic one at any speed) lets go of the held bodies its path may meet this step, so it meets them
    /// simulated (a bullet into a sleeping heap pushes the knife it hits).
    /// </summary>
    private void ThawAhead(float dt)
    {
        var k = ThawFactor;
        var linear = Physics2D.linearSleepTolerance * k;
        var angular = Physics2D.angularSleepTolerance * k;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (rb.Frozen || !body.Awake || !body.Enabled || body.BodyType == BodyType.Static) continue;
            var v = body.LinearVelocity;
            var w = body.AngularVelocity;
            // A kinematic body is not stopped by what it meets, and would pass through a held one at any speed.
            var slow = body.BodyType == BodyType.Kinematic ? 0f : 1f;
            if (v.LengthSquared() <= slow * linear * linear && w * w <= slow * angular * angular) continue;
            if (!PathBox(body, v * dt, w * dt, out var box)) continue;
            _thawMover = body;
            World.QueryAABB(_thawQuery, ref box);
            _thawMover = null;
        }
        for (var i = 0; i < _thawFound.Count; i++) _thawFound[i].Thaw();
        _thawFound.Clear();
    }

    /// <summary>
    /// A body leaving the simulation or moved by hand lets go of the held bodies its box touches: one of them
    /// may have been lying on it, and held bodies have no contacts with one another to tell.
    /// </summary>
    internal void ThawAround(Body body)
    {
        if (_frozenCount == 0 || IsStepping) return;
        if (!PathBox(body, Vector2.Zero, 0f, out var box)) return;
        _thawMover = body;
        World.QueryAABB(_thawQuery, ref box);
        _thawMover = null;
        for (var i = 0; i < _thawFound.Count; i++) _thawFound[i].Thaw();
        _thawFound.Clear();
    }

    private bool FindHeldInPath(Fixture other)
    {
        if (other.Body?.Tag is Rigidbody2D rb && rb.Frozen && !_thawFound.Contains(rb) && Blocks(_thawMover!, other)) _thawFound.Add(rb);
        return true;
    }

    private void Join(int slot, Body? other)
    {
        // Static bodies do not join groups, as they do not join Aether's islands.
        if (other == null || other.BodyType == BodyType.Static || other.Tag is not Rigidbody2D rb) return;
        var j = rb.GroupSlot;
        if (j < 0 || j >= _bodies.Count || !ReferenceEquals(_bodies[j], rb)) return;
        var a = Root(slot);
        var b = Root(j);
        if (a != b) _groupOf[a] = b;
    }

    private int Root(int i)
    {
        while (_groupOf[i] != i)
        {
            _groupOf[i] = _groupOf[_groupOf[i]];
            i = _groupOf[i];
        }
        return i;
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

    /// <summary>
    /// As <see cref="CollectBehaviours"/>, but only behaviours that override one of the contact callbacks in
    /// <paramref name="calls"/> (a mask of <see cref="BehaviourTypeInfo"/>'s constants).
    /// </summary>
    internal List<Behaviour> CollectContactListeners(GameObject first, GameObject? second, int calls)
    {
        _targets.Clear();
        AddBehaviours(first, calls);
        if (second is not null && !ReferenceEquals(first, second)) AddBehaviours(second, calls);
        return _targets;
    }

    private void AddBehaviours(GameObject go, int calls = -1)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.IsDestroyed && (calls == -1 || (b.TypeInfo.ContactCalls & calls) != 0)) _targets.Add(b);
    }

    private void WriteTransforms()
    {
        if (_orderDirty)
        {
            // Parents first, so a child body's pose is written against its parent's new pose.
            _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            _orderDirty = false;
        }
        IsSyncing = true;
        try
        {
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].WriteTransform();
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
        _staticBodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _effectors.Clear();
        _broken.Clear();
        _thawQueue.Clear();
        _frozenCount = 0;
        World.Clear();
        _ground = null;
    }

    // ---- queries ----

    internal int OverlapPoint(Vector2 point, int mask, Collider2D[]? results, out Collider2D? first)
    {
        first = null;
        var aabb = new AABB(point - new Vector2(1E-4f), point + new Vector2(1E-4f));
        Query(ref aabb);
        var count = 0;
        for (var i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            var c = (Collider2D)f.Tag;
            if (!Passes(c, mask) || !f.TestPoint(ref point)) continue;
            first ??= c;
            if (results == null) break;
            if (count < results.Length) results[count++] = c;
        }
        _queryFixtures.Clear();
        return results == null ? (first == null ? 0 : 1) : count;
    }

    internal int OverlapCircle(Vector2 center, float radius, int mask, Collider2D[]? results, List<Collider2D>? list, out Collider2D? first)
    {
        first = null;
        var aabb = new AABB(center - new Vector2(radius), center + new Vector2(radius));
        Query(ref aabb);
        var count = 0;
        for (var i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            var c = (Collider2D)f.Tag;
            if (!Passes(c, mask) || ShapeMath.Distance(f, center) > radius) continue;
            first ??= c;
            if (list != null) list.Add(c);
            else if (results != null && count < results.Length) results[count] = c;
            else if (results == null) break;
            count++;
        }
        _queryFixtures.Clear();
        if (results != null && count > results.Length) count = results.Length;
        return count;
    }

    /// <summary>The fixtures whose boxes overlap <paramref name="aabb"/>, in the reused query list (caller clears).</summary>
    internal List<Fixture> Query(ref AABB aabb)
    {
        _queryFixtures.Clear();
        World.QueryAABB(_collectQuery, ref aabb);
        return _queryFixtures;
    }

    /// <summary>How far beyond a swept body's path another body's box may be and still count as in its way.</summary>
    internal const float SweepMargin = 0.15f;

    /// <summary>
    /// Whether <paramref name="body"/>, moving by <paramref name="displacement"/> this step, could meet a body it
    /// collides with: its own shapes' boxes, swept along the path and widened by <see cref="SweepMargin"/>,
    /// against the other bodies' boxes in the broad phase (which Aether already widens by their own motion).
    /// </summary>
    internal bool CouldMeetAlong(Body body, Vector2 displacement, float turn)
    {
        if (!PathBox(body, displacement, turn, out var box)) return false;
        _sweepBody = body;
        _sweepFound = false;
        World.QueryAABB(_sweepQuery, ref box);
        _sweepBody = null;
        return _sweepFound;
    }

    /// <summary>The box a body's solid shapes may sweep this step, widened by <see cref="SweepMargin"/>; false when it has none.</summary>
    private static bool PathBox(Body body, Vector2 displacement, float turn, out AABB box)
    {
        box = new AABB();
        var fixtures = body.FixtureList;
        if (fixtures.Count == 0) return false;
        body.GetTransform(out var xf);
        var any = false;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            var shape = f.Shape;
            for (var child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out var b, ref xf, child);
                if (!any) box = b;
                else box.Combine(ref b);
                any = true;
            }
        }
        if (!any) return false;
        // The box's diagonal bounds how far any of its points lies from the body's centre.
        var reach = (box.UpperBound - box.LowerBound).Length();
        var moved = new AABB(box.LowerBound + displacement, box.UpperBound + displacement);
        box.Combine(ref moved);
        // A spinning body reaches beyond its box: its corners move up to their distance from the centre times the turn.
        var margin = new Vector2(SweepMargin + reach * MathF.Min(MathF.Abs(turn), 2f));
        box = new AABB(box.LowerBound - margin, box.UpperBound + margin);
        return true;
    }

    /// <summary>
    /// For a body that is one circle: how far its centre may go along <paramref name="displacement"/> this step
    /// without passing through anything it collides with. Returns false for any other body. When the centre's
    /// path would cross a surface it is not yet touching, <paramref name="allowed"/> ends it half a radius past
    /// the touch, so the step ends in contact rather than beyond; otherwise it is the whole displacement.
    /// </summary>
    internal bool RoundSweep(Body body, Vector2 displacement, out float allowed)
    {
        allowed = displacement.Length();
        CircleShape? circle = null;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].IsSensor) continue;
            if (circle != null || fixtures[i].Shape is not CircleShape c) return false;
            circle = c;
        }
        if (circle == null || !(allowed > 1e-6f)) return circle != null;
        var from = body.GetWorldPoint(circle.Position);
        var dir = displacement / allowed;
        var length = allowed + circle.Radius;
        _sweepBody = body;
        _sweepFraction = 1f;
        World.RayCast(_sweepRay, from, from + dir * length);
        _sweepBody = null;
        var surface = _sweepFraction * length;
        // Already touching: the contact is there and the solver stops it, at full speed.
        if (surface >= circle.Radius && surface < allowed) allowed = surface - circle.Radius * 0.5f;
        return true;
    }

    private float ReportSweepObstacle(Fixture other, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Blocks(_sweepBody!, other)) return -1f;
        _sweepFraction = fraction;
        return fraction;
    }

    private bool FindSweepObstacle(Fixture other)
    {
        if (!Blocks(_sweepBody!, other)) return true;
        _sweepFound = true;
        return false;
    }

    /// <summary>Whether <paramref name="other"/> is a solid fixture of another body that one of the body's own collides with.</summary>
    private static bool Blocks(Body body, Fixture other)
    {
        if (other.IsSensor || ReferenceEquals(other.Body, body)) return false;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            if ((f.CollidesWith & other.CollisionCategories) != 0 && (other.CollidesWith & f.CollisionCategories) != 0) return true;
        }
        return false;
    }

    private bool CollectFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider2D) _queryFixtures.Add(fixture);
        return true;
    }

    private static bool Passes(Collider2D c, int mask) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (Physics2D.queriesHitTriggers || !c.isTrigger) && !c.IsDestroyed;

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!PrepareRay(origin, direction, ref distance, out var end)) return default;
        _rayHit = default;
        _rayMask = mask;
        _rayOrigin = origin;
        _rayLength = distance;
        World.RayCast(_closestRay, origin, end);
        var hit = _rayHit;
        _rayHit = default;
        return hit;
    }

    internal int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int mask)
    {
        if (results.Length == 0 || !PrepareRay(origin, direction, ref distance, out var end)) return 0;
        _rayResults = results;
        _rayCount = 0;
        _rayMask = mask;
        _rayOrigin = origin;
        _rayLength = distance;
        World.RayCast(_allRays, origin, end);
        var count = _rayCount;
        _rayResults = null;
        return count;
    }

    private static bool PrepareRay(Vector2 origin, Vector2 direction, ref float distance, out Vector2 end)
    {
        end = default;
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(distance))
        {
            Debug.LogWarning("Physics2D.Raycast refused: the origin, direction or distance is not a finite number.");
            return false;
        }
        var length = direction.Length();
        if (length < 1E-9f || distance <= 0f) return false;
        // An endless ray is cut at a distance far beyond any room the game builds.
        if (distance > 1E5f) distance = 1E5f;
        end = origin + direction / length * distance;
        return true;
    }

    private float ReportClosest(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Passes(c, _rayMask)) return -1f;
        _rayHit = new RaycastHit2D { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * _rayLength };
        return fraction;
    }

    private float ReportAll(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Passes(c, _rayMask)) return -1f;
        var results = _rayResults!;
        var hit = new RaycastHit2D { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * _rayLength };
        // Keep the nearest hits in order; a full buffer drops the farthest.
        var i = _rayCount < results.Length ? _rayCount++ : results.Length;
        if (i == results.Length)
        {
            if (results[i - 1].fraction <= fraction) return 1f;
            i--;
        }
        while (i > 0 && results[i - 1].fraction > fraction)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        return 1f;
    }

    internal int RayIntersection(Ray ray, RaycastHit2D[] results, float distance, int mask)
    {
        if (results.Length == 0) return 0;
        if (!ray.Position.IsFinite() || !ray.Direction.IsFinite() || float.IsNaN(distance))
        {
            Debug.LogWarning("Physics2D.GetRayIntersectionNonAlloc refused: the ray is not made of finite numbers.");
            return 0;
        }
        var dirLength = ray.Direction.Length();
        if (dirLength < 1E-9f || MathF.Abs(ray.Direction.Z) < 1E-9f * dirLength) return 0;
        var t = -ray.Position.Z / ray.Direction.Z;
        if (t < 0f || t * dirLength > distance) return 0;
        var point = new Vector2(ray.Position.X + ray.Direction.X * t, ray.Position.Y + ray.Direction.Y * t);
        var aabb = new AABB(point - new Vector2(1E-4f), point + new Vector2(1E-4f));
        Query(ref aabb);
        var count = 0;
        for (var i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            var c = (Collider2D)f.Tag;
            if (!Passes(c, mask) || !f.TestPoint(ref point)) continue;
            // Colliders are tested on the z = 0 plane and ordered by the depth of their own object along the ray.
            var along = (c.transform.position.Z - ray.Position.Z) / ray.Direction.Z * dirLength;
            var hit = new RaycastHit2D { collider = c, point = point, normal = Vector2.Zero, distance = along, fraction = float.IsInfinity(distance) ? 0f : along / distance };
            var k = count < results.Length ? count++ : results.Length;
            if (k == results.Length)
            {
                if (results[k - 1].distance <= along) continue;
                k--;
            }
            while (k > 0 && results[k - 1].distance > along)
            {
                results[k] = results[k - 1];
                k--;
            }
            results[k] = hit;
        }
        _queryFixtures.Clear();
        return count;
    }

    /// <summary>Removes an Aether joint unless Aether already dropped it with one of its bodies.</summary>
    internal void RemoveJoint(AetherJoint joint)
    {
        if (ReferenceEquals(joint.World, World)) World.Remove(joint);
    }
}
