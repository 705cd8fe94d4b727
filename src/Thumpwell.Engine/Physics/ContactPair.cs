using Microsoft.Xna.Framework;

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

    /// <summary>Aether contacts of this pair that touch now.</summary>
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
    public int Slot = -1;

    public readonly Collision2D ViewA;
    public readonly Collision2D ViewB;

    public bool IsDead => Touching <= 0 && !Announced && !EnterPending;

    public void Init(Collider2D a, Collider2D b, long key, bool isTrigger)
    {
        A = a;
        B = b;
        BodyA = a.attachedRigidbody;
        BodyB = b.attachedRigidbody;
        Key = key;
        IsTrigger = isTrigger;
        Touching = 0;
        EnterPending = false;
        Announced = false;
        RelativeVelocity = Vector2.Zero;
        PointCount = 0;
        PointStamp = 0;
    }

    public void AddPoint(in ContactPoint2D point)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = point;
    }

    public void Release()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        Slot = -1;
    }
}
