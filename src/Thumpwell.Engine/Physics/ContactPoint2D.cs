using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>One point of a contact: where, the normal pointing from the other collider to this one, and the impulses.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public float normalImpulse;
    public float tangentImpulse;
    public Vector2 relativeVelocity;
    public Collider2D? collider;
    public Collider2D? otherCollider;
}
