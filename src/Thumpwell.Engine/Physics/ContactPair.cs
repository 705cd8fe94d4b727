using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Thumpwell.Engine;

/// <summary>
/// One pair of colliders in touch, pooled. Counts the Aether contacts between them (an edge chain touches with
/// several), remembers whether the enter has been sent, and holds the points found after the last step.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair()
    {
        ViewA = new Collision2D(this, true);
        ViewB = new Collision2D(this, false);
    }

    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public long Key;
    public bool IsTrigger;

    /// <summary>Aether contacts of this pair that touch now (valid until Aether reports their end).</summary>
    public Contact[] Contacts = new Contact[2];

    public int Touching;

    /// <summary>Began since the last dispatch; the enter is still to be sent.</summary>
    public bool EnterPending;

    /// <summary>The enter was sent and the exit not yet.</summary>
    public bool Announced;

    /// <summary>Velocity of B minus velocity of A at the contact, taken before the solver acted.</summary>
    public Vector2 RelativeVelocity;

    /// <summary>Points as Aether sees them: normals point from A to B.</summary>
    public ContactPoint2D[] Points = new ContactPoint2D[2];
    public int PointCount;
    public int PointStamp;

    /// <summary>The book whose dispatch hands the pair out, which reads its points when they are first asked for.</summary>
    public ContactBook? Book;
    /// <summary>The dispatch whose points a behaviour may ask for, and whether that call reports the current velocity.</summary>
    public int DueStamp = -1;
    public bool DueVelocity;
    public int Slot = -1;
    /// <summary>Where the pair is in the book's quiet list, or -1 while it is walked each dispatch.</summary>
    public int QuietSlot = -1;

    public readonly Collision2D ViewA;
    public readonly Collision2D ViewB;

    /// <summary>
    /// Contacts Aether dropped because one of the bodies was held still in a heap (or let go): the pair is
    /// still touching, and they come back when Aether makes them again.
    /// </summary>
    public int Held;
    /// <summary>The dispatch up to which a hold stands even when a moving body could have made its contact again.</summary>
    public int HeldStamp;

    public bool IsDead => Touching <= 0 && Held <= 0 && !Announced && !EnterPending;

    public void Init(Collider2D a, Collider2D b, long key, bool isTrigger)
    {
        A = a;
        B = b;
        BodyA = a.attachedRigidbody;
        BodyB = b.attachedRigidbody;
        Key = key;
        IsTrigger = isTrigger;
        Touching = 0;
        Held = 0;
        EnterPending = false;
        Announced = false;
        RelativeVelocity = Vector2.Zero;
        PointCount = 0;
        PointStamp = 0;
        DueStamp = -1;
        DueVelocity = false;
    }

    public void AddContact(Contact contact)
    {
        if (Touching == Contacts.Length) Array.Resize(ref Contacts, Contacts.Length * 2);
        Contacts[Touching++] = contact;
    }

    public bool RemoveContact(Contact contact)
    {
        for (var i = 0; i < Touching; i++)
        {
            if (!ReferenceEquals(Contacts[i], contact)) continue;
            Contacts[i] = Contacts[--Touching];
            Contacts[Touching] = null!;
            return true;
        }
        return false;
    }

    /// <summary>Reads the points of the dispatch being sent, unless they were read already.</summary>
    public void EnsurePoints()
    {
        if (DueStamp >= 0 && PointStamp != DueStamp) Book?.ReadPoints(this, DueVelocity);
    }

    /// <summary>How many points the dispatch being sent has, counted from Aether's manifolds without making them.</summary>
    public int CountPoints()
    {
        if (PointStamp == DueStamp || DueStamp < 0) return PointCount;
        var n = 0;
        for (var k = 0; k < Touching; k++)
        {
            var c = Contacts[k];
            if (c.IsTouching && c.Enabled) n += c.Manifold.PointCount;
        }
        return n;
    }

    public void AddPoint(in ContactPoint2D point)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = point;
    }

    public void Release()
    {
        Array.Clear(Contacts);
        Touching = 0;
        Held = 0;
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        Slot = -1;
        QuietSlot = -1;
    }
}
