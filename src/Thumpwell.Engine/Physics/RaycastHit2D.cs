using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>What a ray or a point query hit; converts to false when it hit nothing.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider is { } c && c ? c.attachedRigidbody : null;

    public readonly Transform? transform => collider is { } c && c ? c.transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
