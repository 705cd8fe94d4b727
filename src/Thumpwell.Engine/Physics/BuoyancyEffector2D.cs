using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>
/// A fluid: dynamic colliders inside the trigger collider(s) on this object that have <c>usedByEffector</c> set
/// are pushed up in proportion to their area below the surface, and slowed by drag. Off when the component or its
/// object is off.
/// </summary>
public sealed class BuoyancyEffector2D : Behaviour
{
    private float _density = 2f;
    private float _surfaceLevel;
    private float _linearDrag = 1f;
    private float _angularDrag = 1f;
    private float _flowAngle;
    private float _flowMagnitude;
    private PhysicsWorld2D? _world;

    public float density
    {
        get => _density;
        set => _density = Checked(value, _density, nameof(density));
    }

    /// <summary>Height of the surface above the object's origin, in its local units.</summary>
    public float surfaceLevel
    {
        get => _surfaceLevel;
        set => _surfaceLevel = Checked(value, _surfaceLevel, nameof(surfaceLevel), allowNegative: true);
    }

    public float linearDrag
    {
        get => _linearDrag;
        set => _linearDrag = Checked(value, _linearDrag, nameof(linearDrag));
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Checked(value, _angularDrag, nameof(angularDrag));
    }

    /// <summary>Direction of the current, in degrees.</summary>
    public float flowAngle
    {
        get => _flowAngle;
        set => _flowAngle = Checked(value, _flowAngle, nameof(flowAngle), allowNegative: true);
    }

    public float flowMagnitude
    {
        get => _flowMagnitude;
        set => _flowMagnitude = Checked(value, _flowMagnitude, nameof(flowMagnitude), allowNegative: true);
    }

    /// <summary>When on, the effector acts only on colliders on the layers of <see cref="colliderMask"/>.</summary>
    public bool useColliderMask { get; set; }

    /// <summary>The layers the effector acts on while <see cref="useColliderMask"/> is on; otherwise its layer's collisions decide.</summary>
    public int colliderMask { get; set; } = Physics2D.AllLayers;

    /// <summary>World height of the surface.</summary>
    public float surfaceY => transform.position.Y + _surfaceLevel * transform.lossyScale.Y;

    protected sealed override void OnEnable()
    {
        _world = gameObject.scene.physics;
        _world.Register(this);
    }

    protected sealed override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>Before a step: forces on what floats in the effector's colliders.</summary>
    internal void Apply(PhysicsWorld2D world)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D { usedByEffector: true, Fixture: { } area } || components[i].IsDestroyed) continue;
            ApplyThrough(world, area);
        }
    }

    private void ApplyThrough(PhysicsWorld2D world, Fixture area)
    {
        var box = Collider2D.ComputeAabb(area);
        var fixtures = world.Queries.Query(ref box);
        var surface = surfaceY;
        var gravity = Physics2D.gravity;
        var mask = useColliderMask ? colliderMask : Physics2D.GetLayerCollisionMask(gameObject.layer);
        var flow = _flowMagnitude == 0f
            ? Vector2.Zero
            : new Vector2(MathF.Cos(_flowAngle * Mathf.Deg2Rad), MathF.Sin(_flowAngle * Mathf.Deg2Rad)) * _flowMagnitude;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var body = f.Body;
            // A sleeping body is at rest in the fluid already; pushing it would wake it, and its pile, every step.
            if (ReferenceEquals(f, area) || f.IsSensor || body.BodyType != BodyType.Dynamic || !body.Enabled || !body.Awake) continue;
            if (f.Tag is not Collider2D other || (mask & (1 << other.gameObject.layer)) == 0) continue;
            var otherBox = Collider2D.ComputeAabb(f);
            if (!AABB.TestOverlap(ref box, ref otherBox)) continue;
            var submerged = ShapeMath.SubmergedArea(f, surface, out var centroid);
            if (submerged <= 1E-6f) continue;
            var scale = other.attachedRigidbody?.gravityScale ?? 1f;
            var buoyancy = -gravity * (_density * submerged * scale);
            var velocityAt = body.GetLinearVelocityFromWorldPoint(centroid);
            var drag = velocityAt * (-_linearDrag * submerged);
            body.ApplyForce(buoyancy + drag + flow * submerged, centroid);
            if (_angularDrag > 0f && body.Mass > 0f)
                body.ApplyTorque(-body.Inertia / body.Mass * submerged * body.AngularVelocity * _angularDrag);
        }
        fixtures.Clear();
    }

    private float Checked(float value, float current, string what, bool allowNegative = false)
    {
        if (float.IsFinite(value) && (allowNegative || value >= 0f)) return value;
        Debug.LogWarning($"BuoyancyEffector2D.{what} refused on {name}: the value {(allowNegative ? "is not a finite number" : "must be a finite number, zero or more")}.");
        return current;
    }
}
