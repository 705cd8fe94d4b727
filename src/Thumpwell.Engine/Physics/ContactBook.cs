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

    public ContactBook(PhysicsWorld2D world)
    {
        _world = world;
    }

    internal List<ContactPair> Active => _active;

    public bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        var key = KeyOf(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            // Side A is always the collider with the lower id, whichever order Aether gives.
            if (a.Id < b.Id) pair.Init(a, b, key, fa.IsSensor || fb.IsSensor);
            else pair.Init(b, a, key, fa.IsSensor || fb.IsSensor);
            pair.Slot = _active.Count;
            _active.Add(pair);
            _pairs.Add(key, pair);
        }
        pair.Touching++;
        if (pair.Touching == 1 && !pair.Announced && !pair.EnterPending)
        {
            pair.EnterPending = true;
            pair.RelativeVelocity = ReadRelativeVelocity(contact, pair);
        }
        return true;
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (_pairs.TryGetValue(KeyOf(a, b), out var pair) && pair.Touching > 0) pair.Touching--;
    }

    public bool IsTouching(Collider2D a, Collider2D b) => _pairs.TryGetValue(KeyOf(a, b), out var p) && p.Touching > 0;

    /// <summary>Sends the enters, stays and exits of the last step, then recycles the pairs that ended.</summary>
    public void Dispatch()
    {
        ReadPoints();
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        for (var i = 0; i < _snapshot.Count; i++) Process(_snapshot[i]);
        _snapshot.Clear();
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var pair = _active[i];
            if (!pair.IsDead) continue;
            var last = _active.Count - 1;
            _active[i] = _active[last];
            _active[i].Slot = i;
            _active.RemoveAt(last);
            _pairs.Remove(pair.Key);
            pair.Release();
            _pool.Push(pair);
        }
    }

    public void Clear()
    {
        foreach (var p in _active)
        {
            p.Release();
            _pool.Push(p);
        }
        _active.Clear();
        _pairs.Clear();
    }

    private void Process(ContactPair pair)
    {
        if (pair.EnterPending)
        {
            pair.EnterPending = false;
            pair.Announced = true;
            Send(pair, Phase.Enter);
            if (pair.Touching > 0) return;
            pair.Announced = false;
            Send(pair, Phase.Exit);
            return;
        }
        if (!pair.Announced) return;
        if (pair.Touching > 0)
        {
            Send(pair, Phase.Stay);
        }
        else
        {
            pair.Announced = false;
            Send(pair, Phase.Exit);
        }
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private void Send(ContactPair pair, Phase phase)
    {
        // The pair's colliders are read first: a handler on side A may destroy side B.
        var a = pair.A;
        var b = pair.B;
        var bodyA = pair.BodyA;
        var bodyB = pair.BodyB;
        SendSide(pair, a, b, bodyA, pair.ViewA, phase);
        SendSide(pair, b, a, bodyB, pair.ViewB, phase);
    }

    private void SendSide(ContactPair pair, Collider2D own, Collider2D other, Rigidbody2D? body, Collision2D view, Phase phase)
    {
        if (own.IsDestroyed) return;
        var bodyObject = body is not null && !body.IsDestroyed ? body.gameObject : null;
        var targets = _world.CollectBehaviours(own.gameObject, bodyObject);
        if (targets.Count == 0) return;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.IsDestroyed) continue;
            if (pair.IsTrigger)
            {
                switch (phase)
                {
                    case Phase.Enter: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerEnter2D(c), "OnTriggerEnter2D"); break;
                    case Phase.Stay: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerStay2D(c), "OnTriggerStay2D"); break;
                    default: Behaviour.Invoke(t, other, static (x, c) => x.OnTriggerExit2D(c), "OnTriggerExit2D"); break;
                }
            }
            else
            {
                view.Exiting = phase == Phase.Exit;
                switch (phase)
                {
                    case Phase.Enter: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionEnter2D(c), "OnCollisionEnter2D"); break;
                    case Phase.Stay: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionStay2D(c), "OnCollisionStay2D"); break;
                    default: Behaviour.Invoke(t, view, static (x, c) => x.OnCollisionExit2D(c), "OnCollisionExit2D"); break;
                }
                view.Exiting = false;
            }
        }
        targets.Clear();
    }

    /// <summary>Copies the current manifold points of every touching contact into its pair.</summary>
    private void ReadPoints()
    {
        _stamp++;
        var head = _world.World.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            if (!_pairs.TryGetValue(KeyOf(a, b), out var pair)) continue;
            if (pair.PointStamp != _stamp)
            {
                pair.PointStamp = _stamp;
                pair.PointCount = 0;
                if (!pair.EnterPending) pair.RelativeVelocity = ReadRelativeVelocity(c, pair);
            }
            var n = c.Manifold.PointCount;
            if (n == 0) continue;
            c.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            // Aether's normal runs from its fixture A to B; the pair stores it from pair.A to pair.B.
            if (!ReferenceEquals(a, pair.A)) normal = -normal;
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

    private static Vector2 ReadRelativeVelocity(Contact contact, ContactPair pair)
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
        var va = ba.GetLinearVelocityFromWorldPoint(at);
        var vb = bb.GetLinearVelocityFromWorldPoint(at);
        var rel = vb - va;
        return ReferenceEquals(contact.FixtureA.Tag, pair.A) ? rel : -rel;
    }

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
