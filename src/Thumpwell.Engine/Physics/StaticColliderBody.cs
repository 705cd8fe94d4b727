using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>
/// The static body behind the colliders of one object that has no rigid body above it. Each such object gets its
/// own, so moving the object's transform moves just its fixtures.
/// </summary>
internal sealed class StaticColliderBody : IColliderHost, ITransformFollower
{
    private readonly PhysicsWorld2D _world;
    private readonly List<Collider2D> _colliders = new(1);
    private Vector3 _scale;

    private StaticColliderBody(PhysicsWorld2D world, Transform transform)
    {
        _world = world;
        HostTransform = transform;
        var pose = PoseOf(transform);
        Body = world.World.CreateBody(pose.Position, pose.Angle, BodyType.Static);
        // Only bullets sweep against fixed geometry (see Rigidbody2D.ApplySweep).
        Body.IgnoreCCD = true;
        _scale = transform.lossyScale;
        transform.Follower = this;
        transform.AddFollowers(1);
        world.Register(this);
    }

    public Body Body { get; }

    public Transform HostTransform { get; }

    public Rigidbody2D? Rigidbody => null;

    /// <summary>The object's static body, made on first use.</summary>
    public static StaticColliderBody For(GameObject go, PhysicsWorld2D world) =>
        go.transform.Follower as StaticColliderBody is { } existing && ReferenceEquals(existing._world, world)
            ? existing
            : new StaticColliderBody(world, go.transform);

    public void ColliderAttached(Collider2D collider) => _colliders.Add(collider);

    public void ColliderDetached(Collider2D collider)
    {
        _colliders.Remove(collider);
        if (_colliders.Count > 0) return;
        _world.World.Remove(Body);
        _world.Unregister(this);
        if (ReferenceEquals(HostTransform.Follower, this))
        {
            HostTransform.Follower = null;
            HostTransform.AddFollowers(-1);
        }
    }

    public void OnTransformMoved()
    {
        var pose = PoseOf(HostTransform);
        Body.SetTransform(pose.Position, pose.Angle);
        var scale = HostTransform.lossyScale;
        if (scale == _scale) return;
        _scale = scale;
        for (var i = _colliders.Count - 1; i >= 0; i--) _colliders[i].Rebuild();
    }

    internal static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var p = t.position;
        var q = t.rotation;
        return (new Vector2(p.X, p.Y), 2f * MathF.Atan2(q.Z, q.W));
    }
}
