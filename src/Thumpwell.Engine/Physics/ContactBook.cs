using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Thumpwell.Engine;

/// <summary>
/// Keeps the touching pairs of a world. Aether reports begins and ends while it steps (and ends when bodies or
/// fixtures are removed); nothing game-side runs then. <see cref="Dispatch"/> later turns the record into
/// enter, stay and exit calls, so handlers are free to change the world.
/// </summary>
internal sealed class ContactBook
{
    private readonly PhysicsWorld2D _world;
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly List<ContactPair> _active = new(256);
    private readonly List<ContactPair> _snapshot = new(256);
    private readonly Stack<ContactPair> _pool = new();
    private int _stamp;

    // Pairs held still in a heap that nobody listens to the stays of: they are passed by each dispatch until
    // something that could end a hold happens (a body let go, leaving or changing type, a collider going) or a
    // listener comes or goes, so a sleeping heap costs nothing per step whatever its size.
    private readonly List<ContactPair> _quiet = new(256);
    private int _holdEpoch;
    private int _quietEpoch;
    private int _quietListeners;

    public ContactBook(PhysicsWorld2D world)
    {
        _world = world;
    }

    /// <summary>The pairs walked each dispatch; <see cref="Quiet"/> holds the rest.</summary>
    internal List<ContactPair> Active => _active;

    /// <summary>Held pairs passed by until a hold could end (see <see cref="HoldsChanged"/>).</summary>
    internal List<ContactPair> Quiet => _quiet;

    /// <summary>Something happened that could end a hold: the quiet pairs are looked at again by the next dispatch.</summary>
    internal void HoldsChanged() => _holdEpoch++;

    public bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        var sensor = fa.IsSensor || fb.IsSensor;
        var key = KeyOf(a, b, sensor);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair { Book = this };
            // Side A is always the collider with the lower id, whichever order Aether gives.
            if (a.Id < b.Id) pair.Init(a, b, key, sensor);
            else pair.Init(b, a, key, sensor);
            pair.Slot = _active.Count;
            _active.Add(pair);
            _pairs.Add(key, pair);
        }
        if (pair.QuietSlot >= 0) _holdEpoch++;
        pair.AddContact(contact);
        // A contact dropped while a body was held, made again: the pair never stopped touching.
        if (pair.Held > 0) pair.Held--;
        if (pair.Touching == 1 && !pair.Announced && !pair.EnterPending)
        {
            pair.EnterPending = true;
            pair.RelativeVelocity = ReadRelativeVelocity(contact, pair);
        }
        return true;
    }

    /// <summary>
    /// A contact ended; <paramref name="holding"/> when Aether dropped it because a body was held still or let
    /// go, which moves nothing: the pair is kept touching until the contact is made again or the hold lapses.
    /// </summary>
    public void OnEnd(Contact contact, bool holding = false)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa?.Tag is not Collider2D a || fb?.Tag is not Collider2D b) return;
        if (!_pairs.TryGetValue(KeyOf(a, b, fa.IsSensor || fb.IsSensor), out var pair)) return;
        if (pair.QuietSlot >= 0) _holdEpoch++;
        if (!pair.RemoveContact(contact) || !holding || !(pair.Announced || pair.EnterPending)) return;
        pair.Held++;
        pair.HeldStamp = _stamp + 1;
    }

    public bool IsTouching(Collider2D a, Collider2D b) =>
        (_pairs.TryGetValue(KeyOf(a, b, false), out var p) && (p.Touching > 0 || p.Held > 0)) ||
        (_pairs.TryGetValue(KeyOf(a, b, true), out var t) && (t.Touching > 0 || t.Held > 0));

    /// <summary>
    /// Whether a pair whose contacts were dropped by a hold still stands. Until the dispatch after the hold
    /// (or after a body was let go), Aether may not have made the contact again yet; after it, only while
    /// neither side is a simulated dynamic body, when Aether makes no contact between them at all.
    /// </summary>
    private bool HoldStands(ContactPair pair)
    {
        // A collider switched off or destroyed while held has left, whatever the bodies do.
        if (pair.A.IsDestroyed || pair.B.IsDestroyed || !pair.A.isActiveAndEnabled || !pair.B.isActiveAndEnabled) return false;
        // So has a body taken out of the simulation (an item flying to the bin).
        if (pair.BodyA is { IsInWorld: false } || pair.BodyB is { IsInWorld: false }) return false;
        if (pair.HeldStamp >= _stamp) return true;
        if (pair.BodyA is { } a && a.LetGoStamp >= _stamp) return true;
        if (pair.BodyB is { } b && b.LetGoStamp >= _stamp) return true;
        return !Simulated(pair.BodyA) && !Simulated(pair.BodyB);
    }

    private static bool Simulated(Rigidbody2D? body) =>
        body is not null && !body.IsDestroyed && !body.Held && body.bodyType == RigidbodyType2D.Dynamic;

    /// <summary>The stamp a body let go of now carries, so its held pairs wait for the next step to make their contacts again.</summary>
    internal int NextStamp => _stamp + 1;

    /// <summary>Sends the enters, stays and exits of the last step, then recycles the pairs that ended.</summary>
    public void Dispatch()
    {
        _stamp++;
        if (_quiet.Count > 0 && (_quietEpoch != _holdEpoch || _quietListeners != GameObject.ContactListenerVersion)) WakeQuiet();
        _quietEpoch = _holdEpoch;
        _quietListeners = GameObject.ContactListenerVersion;
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var pair = _snapshot[i];
            if (Process(pair) && _quietEpoch == _holdEpoch && !HasStayListener(pair)) pair.QuietSlot = -2;
        }
        _snapshot.Clear();
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var pair = _active[i];
            if (pair.QuietSlot == -2)
            {
                TakeOut(i);
                pair.QuietSlot = _quiet.Count;
                _quiet.Add(pair);
                continue;
            }
            if (!pair.IsDead) continue;
            TakeOut(i);
            _pairs.Remove(pair.Key);
            pair.Release();
            _pool.Push(pair);
        }
    }

    private void TakeOut(int i)
    {
        var last = _active.Count - 1;
        _active[i] = _active[last];
        _active[i].Slot = i;
        _active.RemoveAt(last);
    }

    /// <summary>Every quiet pair back into the walk, to be looked at again.</summary>
    private void WakeQuiet()
    {
        for (var i = 0; i < _quiet.Count; i++)
        {
            var pair = _quiet[i];
            pair.QuietSlot = -1;
            pair.Slot = _active.Count;
            _active.Add(pair);
        }
        _quiet.Clear();
    }

    public void Clear()
    {
        WakeQuiet();
        foreach (var p in _active)
        {
            p.Release();
            _pool.Push(p);
        }
        _active.Clear();
        _pairs.Clear();
    }

    /// <summary>Sends what the pair's last step asks for; true when it is a hold that stands and nothing else happened.</summary>
    private bool Process(ContactPair pair)
    {
        var held = false;
        if (pair.Held > 0 && pair.Touching == 0)
        {
            held = HoldStands(pair);
            if (!held) pair.Held = 0;
        }
        if (pair.EnterPending)
        {
            pair.EnterPending = false;
            pair.Announced = true;
            Send(pair, Phase.Enter);
            if (pair.Touching > 0 || held) return false;
            pair.Announced = false;
            Send(pair, Phase.Exit);
            return false;
        }
        if (!pair.Announced) return false;
        // A held pair stays as a pair of sleeping bodies does, only without points: Aether holds no contact.
        if (pair.Touching > 0 || held)
        {
            Send(pair, Phase.Stay);
            // Quiet only once the hold stands by itself, no longer by the stamps of a hold or a letting go just made.
            return held && pair.HeldStamp < _stamp && !(pair.BodyA is { } a && a.LetGoStamp >= _stamp)
                && !(pair.BodyB is { } b && b.LetGoStamp >= _stamp);
        }
        pair.Announced = false;
        Send(pair, Phase.Exit);
        return false;
    }

    /// <summary>Whether a behaviour on either side takes the stays of a pair of this kind.</summary>
    private static bool HasStayListener(ContactPair pair)
    {
        var calls = pair.IsTrigger ? BehaviourTypeInfo.TriggerStay : BehaviourTypeInfo.CollisionStay;
        return ((CallsOf(pair.A, pair.BodyA) | CallsOf(pair.B, pair.BodyB)) & calls) != 0;
    }

    private static int CallsOf(Collider2D collider, Rigidbody2D? body) =>
        (collider.IsDestroyed ? 0 : collider.gameObject.ContactCalls) | (body is not null && !body.IsDestroyed ? body.gameObject.ContactCalls : 0);

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private void Send(ContactPair pair, Phase phase)
    {
        // The pair's colliders are read first: a handler on side A may destroy side B.
        SendSide(pair, pair.A, pair.B, pair.BodyA, pair.ViewA, phase);
        SendSide(pair, pair.B, pair.A, pair.BodyB, pair.ViewB, phase);
    }

    private void SendSide(ContactPair pair, Collider2D own, Collider2D other, Rigidbody2D? body, Collision2D view, Phase phase)
    {
        if (own.IsDestroyed) return;
        var bodyObject = body is not null && !body.IsDestroyed ? body.gameObject : null;
        // Only behaviours that take this very call: a pile of items that listen for nothing but their first
        // trigger would otherwise have the points of every resting pair read and handed round each step.
        var calls = (pair.IsTrigger, phase) switch
        {
            (true, Phase.Enter) => BehaviourTypeInfo.TriggerEnter,
            (true, Phase.Stay) => BehaviourTypeInfo.TriggerStay,
            (true, _) => BehaviourTypeInfo.TriggerExit,
            (false, Phase.Enter) => BehaviourTypeInfo.CollisionEnter,
            (false, Phase.Stay) => BehaviourTypeInfo.CollisionStay,
            _ => BehaviourTypeInfo.CollisionExit,
        };
        var ownObject = own.gameObject;
        if (((ownObject.ContactCalls | (bodyObject?.ContactCalls ?? 0)) & calls) == 0) return;
        // The points are read when a behaviour first asks for them (a listener that only counts them, or
        // looks at the other collider, costs no reading at all), once for both sides.
        if (!pair.IsTrigger && phase != Phase.Exit)
        {
            pair.DueStamp = _stamp;
            pair.DueVelocity = phase == Phase.Stay;
        }
        // Each object's listeners as they stand now: the arrays are made anew, not changed, when components
        // come or go, so a handler adding or removing one does not disturb the walk.
        var first = ownObject.IsDestroyed ? Array.Empty<Behaviour>() : ownObject.ContactListeners;
        var second = bodyObject is null || ReferenceEquals(bodyObject, ownObject) || bodyObject.IsDestroyed
            ? Array.Empty<Behaviour>()
            : bodyObject.ContactListeners;
        for (var i = 0; i < first.Length; i++) Call(first[i], calls, phase, pair.IsTrigger, other, view);
        for (var i = 0; i < second.Length; i++) Call(second[i], calls, phase, pair.IsTrigger, other, view);
    }

    private static void Call(Behaviour t, int calls, Phase phase, bool trigger, Collider2D other, Collision2D view)
    {
        if (t.IsDestroyed || (t.TypeInfo.ContactCalls & calls) == 0) return;
        // Put away by an earlier handler of this very dispatch: it has left the world, so it touches nothing
        // more (its exit still comes, as for any object switched off).
        if (phase != Phase.Exit && !t.gameObject.activeInHierarchy) return;
        if (trigger)
        {
            switch (phase)
            {
                case Phase.Enter: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerEnter2D(c), "OnTriggerEnter2D"); break;
                case Phase.Stay: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerStay2D(c), "OnTriggerStay2D"); break;
                default: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerExit2D(c), "OnTriggerExit2D"); break;
            }
            return;
        }
        view.Exiting = phase == Phase.Exit;
        switch (phase)
        {
            case Phase.Enter: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionEnter2D(c), "OnCollisionEnter2D"); break;
            case Phase.Stay: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionStay2D(c), "OnCollisionStay2D"); break;
            default: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionExit2D(c), "OnCollisionExit2D"); break;
        }
        view.Exiting = false;
    }

    /// <summary>Reads the pair's points (once per dispatch) from its Aether contacts, which are as the step left them.</summary>
    internal void ReadPoints(ContactPair pair, bool updateVelocity = false)
    {
        if (pair.PointStamp == _stamp) return;
        pair.PointStamp = _stamp;
        pair.PointCount = 0;
        if (pair.IsTrigger) return;
        for (var k = 0; k < pair.Touching; k++)
        {
            var c = pair.Contacts[k];
            if (!c.IsTouching || !c.Enabled) continue;
            var n = c.Manifold.PointCount;
            if (n == 0) continue;
            c.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            // Aether's normal runs from its fixture A to B; the pair stores it from pair.A to pair.B.
            var flipped = !ReferenceEquals(c.FixtureA.Tag, pair.A);
            if (flipped) normal = -normal;
            if (updateVelocity && pair.PointCount == 0)
            {
                // An enter keeps the velocity from before the impact; a stay reports the current one.
                var rel = c.FixtureB.Body.GetLinearVelocityFromWorldPoint(points[0]) - c.FixtureA.Body.GetLinearVelocityFromWorldPoint(points[0]);
                pair.RelativeVelocity = flipped ? -rel : rel;
            }
            for (var i = 0; i < n; i++)
            {
                var mp = c.Manifold.Points[i];
                pair.AddPoint(new ContactPoint2D
                {
                    point = points[i],
                    normal = normal,
                    normalImpulse = mp.NormalImpulse,
                    tangentImpulse = mp.TangentImpulse,
                });
            }
        }
    }

    /// <summary>Brings every pair's points up to date (the debug overlay draws them all).</summary>
    internal void ReadAllPoints()
    {
        _stamp++;
        for (var i = 0; i < _active.Count; i++) ReadPoints(_active[i]);
    }

    private Vector2 ReadRelativeVelocity(Contact contact, ContactPair pair)
    {
        var ba = contact.FixtureA.Body;
        var bb = contact.FixtureB.Body;
        Vector2 at;
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out FixedArray2<Vector2> points);
            at = points[0];
        }
        else
        {
            at = (ba.WorldCenter + bb.WorldCenter) * 0.5f;
        }
        var va = ApproachVelocity(ba, at);
        var vb = ApproachVelocity(bb, at);
        var rel = vb - va;
        return ReferenceEquals(contact.FixtureA.Tag, pair.A) ? rel : -rel;
    }

    /// <summary>
    /// The velocity of a body's point as it came into the step: Aether begins some contacts in its continuous
    /// pass, after the step's solve, and a body's own sweep shortens its velocity for the step it meets a surface
    /// in; either way the contact is met at the speed the body was flying at.
    /// </summary>
    private Vector2 ApproachVelocity(Body body, Vector2 at)
    {
        if (!_world.IsStepping || body.Tag is not Rigidbody2D rb || body.BodyType == BodyType.Static) return body.GetLinearVelocityFromWorldPoint(at);
        var r = at - body.WorldCenter;
        var w = rb.StepStartAngularVelocity;
        return rb.StepStartVelocity + new Vector2(-w * r.Y, w * r.X);
    }

    /// <summary>One key per pair and kind, so a collider switched to or from a trigger starts a fresh pair.</summary>
    private static long KeyOf(Collider2D a, Collider2D b, bool sensor)
    {
        var lo = Math.Min(a.Id, b.Id) & 0x7FFFFFFF;
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi | (sensor ? long.MinValue : 0L);
    }
}
