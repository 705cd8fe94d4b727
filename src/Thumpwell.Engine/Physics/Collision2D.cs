using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A contact as one of its two colliders sees it: <see cref="collider"/> is the other one,
/// <see cref="otherCollider"/> this side's own. The engine reuses these objects from step to step; read them in
/// the callback and copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPair _pair;
    private readonly bool _sideA;

    internal Collision2D(ContactPair pair, bool sideA)
    {
        _pair = pair;
        _sideA = sideA;
    }

    /// <summary>Set while an exit is being sent: an exit has no contact points.</summary>
    internal bool Exiting { get; set; }

    /// <summary>The other collider.</summary>
    public Collider2D collider => _sideA ? _pair.B : _pair.A;

    /// <summary>This side's own collider.</summary>
    public Collider2D otherCollider => _sideA ? _pair.A : _pair.B;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody2D? rigidbody => Live(_sideA ? _pair.BodyB : _pair.BodyA);

    /// <summary>This side's rigid body, if it has one.</summary>
    public Rigidbody2D? otherRigidbody => Live(_sideA ? _pair.BodyA : _pair.BodyB);

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body minus this one's at the contact; for an enter, as it was before the impact was resolved.</summary>
    public Vector2 relativeVelocity
    {
        get
        {
            // A stay reports the velocity as it is now, found with the points.
            if (_pair.DueVelocity && !Exiting) _pair.EnsurePoints();
            return _sideA ? _pair.RelativeVelocity : -_pair.RelativeVelocity;
        }
    }

    public int contactCount => Exiting ? 0 : _pair.CountPoints();

    /// <summary>The contact point <paramref name="index"/>; its normal points from the other collider to this one.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if (!Exiting) _pair.EnsurePoints();
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), $"There are {contactCount} contact points.");
        var p = _pair.Points[index];
        if (_sideA) p.normal = -p.normal;
        p.relativeVelocity = relativeVelocity;
        p.collider = collider;
        p.otherCollider = otherCollider;
        return p;
    }

    /// <summary>Copies the contact points into <paramref name="results"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint2D[] results)
    {
        var n = Math.Min(results.Length, contactCount);
        for (var i = 0; i < n; i++) results[i] = GetContact(i);
        return n;
    }

    /// <summary>The contact points as a new array (allocates; prefer <see cref="GetContacts"/> in frequent callbacks).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            var result = new ContactPoint2D[contactCount];
            GetContacts(result);
            return result;
        }
    }

    private static Rigidbody2D? Live(Rigidbody2D? body) => body is not null && body ? body : null;
}
