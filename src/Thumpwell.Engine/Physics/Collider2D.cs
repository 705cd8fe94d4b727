using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>
/// A shape that touches other shapes. It lives on the rigid body of its object or of its nearest ancestor; with
/// no rigid body above it, it is static. The object's layer picks what it collides with. The transform's scale
/// applies to the shape. While the collider is disabled or its object inactive it takes no part in physics.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [RunWide("an id is never given twice in a run")]
    private static int _nextId;

    private IColliderHost? _host;
    private PhysicsWorld2D? _world;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private PhysicsMaterial2D? _material;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>Slot in the world's collider list.</summary>
    internal int WorldSlot = -1;

    internal Fixture? Fixture { get; private set; }

    // The fixture of the last detach, kept so that switching the collider or its object off and on again (a pooled
    // item's despawn and spawn) puts the same fixture back instead of building a new one.
    private Fixture? _spare;
    private IColliderHost? _spareHost;
    private ShapeFrame _spareFrame;
    private ShapeFrame _builtFrame;

    internal IColliderHost? Host => _host;

    /// <summary>A trigger reports overlaps (<c>OnTrigger…2D</c>) but does not push anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Re-adding the fixture ends old contacts and starts them again as the new kind.
            Rebuild();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (!value.IsFinite()) { Refuse(nameof(offset), "is not a finite number"); return; }
            _offset = value;
            Rebuild();
        }
    }

    public float friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(friction), "must be a finite number, zero or more"); return; }
            _friction = value;
            if (Fixture != null) Fixture.Friction = value;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(bounciness), "must be a finite number, zero or more"); return; }
            _bounciness = value;
            if (Fixture != null) Fixture.Restitution = value;
        }
    }

    /// <summary>A shared surface; assigning one takes its friction and bounciness.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (value == null) return;
            friction = value.friction;
            bounciness = value.bounciness;
        }
    }

    private bool _usedByEffector;

    /// <summary>
    /// An effector on this object acts through this collider (which should be a trigger). The effector finds what
    /// lies in its area by itself, so such a trigger makes no contacts and reports no trigger calls.
    /// </summary>
    public bool usedByEffector
    {
        get => _usedByEffector;
        set
        {
            if (_usedByEffector == value) return;
            _usedByEffector = value;
            RefreshFilter();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => _host?.Rigidbody;

    /// <summary>World-space box around the shape (empty at the object when the collider is not in the world).</summary>
    public Bounds2D bounds
    {
        get
        {
            if (Fixture == null)
            {
                var p = transform.position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            var box = ComputeAabb(Fixture);
            return new Bounds2D(box.LowerBound, box.UpperBound);
        }
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture == null || !point.IsFinite()) return false;
        return Fixture.TestPoint(ref point);
    }

    /// <summary>Distance from the world point to the shape; 0 inside it.</summary>
    public float Distance(Vector2 point) => Fixture == null || !point.IsFinite() ? float.PositiveInfinity : ShapeMath.Distance(Fixture, point);

    /// <summary>Whether this collider touched <paramref name="other"/> in the last step.</summary>
    public bool IsTouching(Collider2D? other)
    {
        if (_world == null || other is null || !other) return false;
        return _world.Contacts.IsTouching(this, other);
    }

    /// <summary>Whether this collider touched any collider on the layers of <paramref name="layerMask"/> in the last step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        if (Fixture == null) return false;
        for (var edge = Fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching) continue;
            var other = ReferenceEquals(c.FixtureA, Fixture) ? c.FixtureB : ReferenceEquals(c.FixtureB, Fixture) ? c.FixtureA : null;
            if (other?.Tag is Collider2D oc && (layerMask & (1 << oc.gameObject.layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Builds the Aether shape in the host body's frame, or null (with a warning) when it would be degenerate.</summary>
    internal abstract Shape? BuildShape(in ShapeFrame frame, float density);

    /// <summary>Shape outline in world space for the debug overlay.</summary>
    internal void AppendOutline(List<DebugLine> lines, Color color)
    {
        if (Fixture == null) return;
        ShapeMath.AppendOutline(Fixture, lines, color);
    }

    protected sealed override void OnEnable() => Attach();

    protected sealed override void OnDisable() => Detach();

    internal override void OnParentChanged()
    {
        if (Fixture != null) Reattach();
    }

    internal override void OnLayerChanged() => RefreshFilter();

    internal override void OnDestroyedInternal()
    {
        Detach();
        DropSpare();
        base.OnDestroyedInternal();
    }

    /// <summary>Puts the fixture in the world on the nearest body (while the collider is active and enabled).</summary>
    internal void Attach()
    {
        if (Fixture != null || IsDestroyed || !isActiveAndEnabled) return;
        var world = gameObject.scene.physics;
        var host = ResolveHost(world);
        var fixture = TakeSpare(host) ?? CreateFixture(host);
        if (fixture == null)
        {
            // Nothing usable to build; a static host made just for this collider must not linger.
            if (host is StaticColliderBody { } s && !ReferenceEquals(s, _host)) s.ColliderDetached(this);
            return;
        }
        _host = host;
        _world = world;
        Fixture = fixture;
        host.Body.Add(fixture);
        RefreshFilter();
        world.Register(this);
        host.ColliderAttached(this);
    }

    /// <summary>Takes the fixture out of the world (Aether ends its contacts, so exits follow).</summary>
    internal void Detach()
    {
        if (Fixture == null || _host == null) return;
        var host = _host;
        host.Body.Remove(Fixture);
        Fixture.Tag = null;
        _spare = Fixture;
        _spareHost = host;
        _spareFrame = _builtFrame;
        Fixture = null;
        // Its held pairs may end with it.
        _world?.Contacts.HoldsChanged();
        _world?.Unregister(this);
        _host = null;
        host.ColliderDetached(this);
    }

    /// <summary>Finds the host again (after re-parenting, or a rigid body came or went).</summary>
    internal void Reattach()
    {
        Detach();
        Attach();
    }

    /// <summary>Rebuilds the shape on the same host after a size, offset, scale or kind change.</summary>
    internal void Rebuild()
    {
        if (Fixture == null || _host == null)
        {
            // Size, offset or kind changed while out of the world: the kept fixture no longer fits.
            DropSpare();
            Attach();
            return;
        }
        var fixture = CreateFixture(_host);
        if (fixture == null) return;
        _host.Body.Remove(Fixture);
        Fixture.Tag = null;
        Fixture = fixture;
        _host.Body.Add(fixture);
        RefreshFilter();
        _host.Rigidbody?.CollidersChanged();
    }

    /// <summary>Applies the object's layer and the collision matrix to the fixture.</summary>
    internal void RefreshFilter()
    {
        if (Fixture == null) return;
        var layer = gameObject.layer;
        Fixture.CollisionCategories = (Category)(1 << layer);
        // An effector's area would otherwise overlap-test everything inside it every step, for nothing.
        Fixture.CollidesWith = _usedByEffector && _isTrigger ? Category.None : (Category)Physics2D.GetLayerCollisionMask(layer);
    }

    private IColliderHost ResolveHost(PhysicsWorld2D world)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.IsLeaving) return rb;
        }
        return StaticColliderBody.For(gameObject, world);
    }

    /// <summary>The kept fixture, when it was made for this host and the collider still sits where it did.</summary>
    private Fixture? TakeSpare(IColliderHost host)
    {
        var spare = _spare;
        if (spare == null) return null;
        var fits = ReferenceEquals(_spareHost, host) && ShapeFrame.Between(transform, host.HostTransform).SameAs(_spareFrame);
        DropSpare();
        if (!fits) return null;
        _builtFrame = _spareFrame;
        spare.IsSensor = _isTrigger;
        spare.Friction = _friction;
        spare.Restitution = _bounciness;
        spare.Tag = this;
        return spare;
    }

    private void DropSpare()
    {
        _spare = null;
        _spareHost = null;
    }

    private Fixture? CreateFixture(IColliderHost host)
    {
        var frame = ShapeFrame.Between(transform, host.HostTransform);
        var shape = BuildShape(frame, _isTrigger ? 0f : 1f);
        if (shape == null) return null;
        _builtFrame = frame;
        var fixture = new Fixture(shape)
        {
            IsSensor = _isTrigger,
            Friction = _friction,
            Restitution = _bounciness,
            Tag = this,
        };
        return fixture;
    }

    /// <summary>The exact box at the body's current pose (Aether's proxy boxes are swept and padded).</summary>
    internal static AABB ComputeAabb(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        for (var i = 1; i < fixture.Shape.ChildCount; i++)
        {
            fixture.Shape.ComputeAABB(out var child, ref xf, i);
            box.Combine(ref child);
        }
        return box;
    }

    private protected void Refuse(string what, string why) =>
        Debug.LogWarning($"{GetType().Name}.{what} refused on {name}: the value {why}.");
}
