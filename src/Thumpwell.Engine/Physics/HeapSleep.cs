using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Thumpwell.Engine;

/// <summary>
/// The world's sleep beyond Aether's own: touching groups put to sleep by the game's looser tolerance, and the
/// heap hold, in which a still body of a heap is held as static while something else in its group still moves,
/// and let go again by whatever could move it. The world calls it around each step.
/// </summary>
internal sealed class HeapSleep
{
    private readonly PhysicsWorld2D _world;
    private readonly List<Rigidbody2D> _bodies;

    // Touching groups for the looser sleep, by union-find over the bodies' slots; reused every step.
    private int[] _groupOf = Array.Empty<int>();
    private float[] _groupStill = Array.Empty<float>();
    private bool[] _holdable = Array.Empty<bool>();

    // Bodies held still in heaps, and bodies to let go once the step is over.
    private int _heldCount;
    private readonly List<Rigidbody2D> _letGoQueue = new();
    private readonly List<Rigidbody2D> _letGoFound = new();
    private readonly HashSet<Rigidbody2D> _letGoFoundSet = new(ReferenceEqualityComparer.Instance);
    private readonly QueryReportFixtureDelegate _heldInPath;
    private Body? _mover;

    // Manifolds of the contacts a hold or a letting go drops, to be given to the contacts made again.
    private readonly List<(Fixture A, Fixture B, Manifold M)> _keptManifolds = new();

    // An open batch (see Physics2D.Batch): how deep, whether contacts are to be found when it closes, which
    // batch it is, and the bodies that left the simulation in it.
    private int _batchDepth;
    private bool _contactsPending;
    private int _batch;
    private int _leftInBatch;

    public HeapSleep(PhysicsWorld2D world)
    {
        _world = world;
        _bodies = world.Bodies;
        _heldInPath = FindHeldInPath;
    }

    /// <summary>
    /// How many times the sleep tolerance a body must move at to let go of the held bodies in its way. Slower,
    /// it is a body settling against a sleeping heap, which holds it as the floor would; a body dropped a
    /// centimetre onto the heap already comes faster.
    /// </summary>
    internal const float LetGoFactor = 4f;

    /// <summary>Set while a body is held or let go, when Aether drops its contacts.</summary>
    internal bool ChangingHold { get; set; }

    /// <summary>How many bodies are held now.</summary>
    internal int HeldCount => _heldCount;

    internal void HeldChanged(int delta) => _heldCount += delta;

    /// <summary>Whether a batch is open: held bodies found around leaving or moved ones wait for its end.</summary>
    internal bool Batching => _batchDepth > 0;

    /// <summary>
    /// Opens a batch of bodies leaving the simulation or moved by hand. Until it closes, each lets go of itself
    /// if held, the held bodies around it are gathered (each once) rather than let go one by one, and new
    /// contacts are found once, at the end, instead of after every body.
    /// </summary>
    internal void BeginBatch()
    {
        if (_batchDepth++ == 0) _batch++;
    }

    /// <summary>Closes a batch: the held bodies gathered are let go, and the contacts of all are found in one pass.</summary>
    internal void EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0) return;
        if (_leftInBatch > 0) FindHeldTouchingLeavers();
        LetGoFound();
        if (!_contactsPending) return;
        _contactsPending = false;
        FindNewContacts();
    }

    /// <summary>Before the step: lets go what the last contacts' ends queued, and what moving bodies may meet this step.</summary>
    internal void BeforeStep(float dt)
    {
        _keptManifolds.Clear();
        LetGoQueued();
        if (_heldCount > 0) LetGoAhead(dt);
    }

    /// <summary>After the step: lets go what its contact ends queued, then puts still groups to sleep and holds still parts.</summary>
    internal void AfterStep(float dt)
    {
        LetGoQueued();
        SettleStillGroups(dt);
    }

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
            // A held body is static to Aether: known without reading its Aether body, which a heap has many of.
            var body = rb.Body;
            if (rb.Held || !body.Awake || !body.Enabled || body.BodyType == BodyType.Static)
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
            _holdable[i] = rb.StillTime >= Physics2D.timeToSleep && rb.CanHold();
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
                if (other.Tag is not Rigidbody2D orb || !(orb.Held || orb.StillTime >= Physics2D.timeToSleep)) hold = false;
            }
            if (!hold) continue;
            _bodies[i].Hold();
            anyHeld = true;
        }
        if (anyHeld) FindNewContacts();
    }

    /// <summary>A contact ended (not by a hold): a held body that a moving body stops touching may have lost what held it up.</summary>
    internal void ContactEnded(Contact contact)
    {
        if (ChangingHold || _heldCount == 0) return;
        var a = contact.FixtureA?.Body;
        var b = contact.FixtureB?.Body;
        if (a == null || b == null) return;
        QueueLetGo(a, b);
        QueueLetGo(b, a);
    }

    private void QueueLetGo(Body held, Body other)
    {
        if (held.Tag is not Rigidbody2D rb || !rb.Held || other.BodyType == BodyType.Static) return;
        // Only a body that was under it can have held it up; one beside or above it leaving changes nothing.
        if (Vector2.Dot(held.WorldCenter - other.WorldCenter, Physics2D.gravity) >= 0f) return;
        _letGoQueue.Add(rb);
    }

    private void LetGoQueued()
    {
        if (_letGoQueue.Count == 0) return;
        // Letting one go drops its contacts, and no end then queues another.
        for (var i = 0; i < _letGoQueue.Count; i++) _letGoQueue[i].LetGo();
        _letGoQueue.Clear();
    }

    /// <summary>
    /// After bodies were held or let go: their contacts are made again at once, as Aether would only at the end
    /// of the next step, and a body let go would fall through that step as if nothing were under it.
    /// </summary>
    internal void FindNewContacts()
    {
        if (_world.IsStepping) return;
        if (Batching)
        {
            _contactsPending = true;
            return;
        }
        var manager = _world.World.ContactManager;
        manager.BroadPhase.UpdatePairs(manager.OnBroadphaseCollision);
        GiveBackManifolds();
    }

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
    /// Before a step: each body moving faster than <see cref="LetGoFactor"/> times the sleep tolerance (a
    /// kinematic one at any speed) lets go of the held bodies its path may meet this step, so it meets them
    /// simulated (a bullet into a sleeping heap pushes the knife it hits).
    /// </summary>
    private void LetGoAhead(float dt)
    {
        var k = LetGoFactor;
        var linear = Physics2D.linearSleepTolerance * k;
        var angular = Physics2D.angularSleepTolerance * k;
        var world = _world.World;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (rb.Held || !body.Awake || !body.Enabled || body.BodyType == BodyType.Static) continue;
            var v = body.LinearVelocity;
            var w = body.AngularVelocity;
            // A kinematic body is not stopped by what it meets, and would pass through a held one at any speed.
            var slow = body.BodyType == BodyType.Kinematic ? 0f : 1f;
            if (v.LengthSquared() <= slow * linear * linear && w * w <= slow * angular * angular) continue;
            if (!PhysicsQueries.PathBox(body, v * dt, w * dt, out var box)) continue;
            _mover = body;
            world.QueryAABB(_heldInPath, ref box);
            _mover = null;
        }
        LetGoFound();
    }

    /// <summary>
    /// A body leaving the simulation or moved by hand lets go of the held bodies its box touches: one of them
    /// may have been lying on it, and held bodies have no contacts with one another to tell.
    /// </summary>
    internal void LetGoAround(Body body)
    {
        if (_heldCount == 0 || _world.IsStepping) return;
        if (!PhysicsQueries.PathBox(body, Vector2.Zero, 0f, out var box)) return;
        _mover = body;
        _world.World.QueryAABB(_heldInPath, ref box);
        _mover = null;
        if (!Batching) LetGoFound();
    }

    /// <summary>
    /// A body is leaving the simulation: the held bodies around it are let go, as one of them may have been lying
    /// on it. In a batch this waits for the batch's end, where the held bodies that touched any body that left
    /// are found in one walk over the touching pairs, rather than by a search of the world around each.
    /// </summary>
    internal void Leaving(Rigidbody2D rb)
    {
        if (_heldCount == 0 || _world.IsStepping) return;
        if (!Batching)
        {
            LetGoAround(rb.Body);
            return;
        }
        rb.LeftInBatch = _batch;
        _leftInBatch++;
    }

    /// <summary>
    /// The held bodies that touched a body that left in this batch. The contact book keeps every touching pair,
    /// the ones a hold dropped too, until the dispatch after the step, so none is missed.
    /// </summary>
    private void FindHeldTouchingLeavers()
    {
        _leftInBatch = 0;
        FindHeldTouchingLeavers(_world.Contacts.Active);
        FindHeldTouchingLeavers(_world.Contacts.Quiet);
    }

    private void FindHeldTouchingLeavers(List<ContactPair> pairs)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.IsTrigger || pair.BodyA is not { } a || pair.BodyB is not { } b) continue;
            if (a.Held && b.LeftInBatch == _batch && _letGoFoundSet.Add(a)) _letGoFound.Add(a);
            if (b.Held && a.LeftInBatch == _batch && _letGoFoundSet.Add(b)) _letGoFound.Add(b);
        }
    }

    private bool FindHeldInPath(Fixture other)
    {
        if (other.Body?.Tag is Rigidbody2D rb && rb.Held && PhysicsQueries.Blocks(_mover!, other) && _letGoFoundSet.Add(rb)) _letGoFound.Add(rb);
        return true;
    }

    private void LetGoFound()
    {
        // Letting one go finds its contacts at once, so in a batch that waits for the batch's end too.
        for (var i = 0; i < _letGoFound.Count; i++) _letGoFound[i].LetGo();
        _letGoFound.Clear();
        _letGoFoundSet.Clear();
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

    /// <summary>The world is being cleared: nothing is held any more.</summary>
    internal void Clear()
    {
        _letGoQueue.Clear();
        _letGoFound.Clear();
        _letGoFoundSet.Clear();
        _keptManifolds.Clear();
        _heldCount = 0;
        _batchDepth = 0;
        _contactsPending = false;
        _leftInBatch = 0;
    }
}
