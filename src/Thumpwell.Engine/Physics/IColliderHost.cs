using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>The Aether body a collider's fixture lives on: a rigid body, or a static body for a collider without one.</summary>
internal interface IColliderHost
{
    Body Body { get; }

    /// <summary>The transform whose pose the body has.</summary>
    Transform HostTransform { get; }

    Rigidbody2D? Rigidbody { get; }

    void ColliderAttached(Collider2D collider);

    void ColliderDetached(Collider2D collider);
}
