namespace Thumpwell;

/// <summary>The pieces held weapons are built from: bodies with their drawings, grips and chain hinges.</summary>
public static class MeleeParts
{
    /// <summary>How hard a grip chases the finger: stiff enough not to trail it, damped so it does not ring.</summary>
    public const float GripFrequency = 9f;
    public const float GripDamping = 0.9f;
    public const float GripForcePerKilo = 900f;

    /// <summary>A body under the weapon's root at <paramref name="local"/>, drawn <paramref name="size"/> units large.</summary>
    public static Rigidbody2D Body(GameObject root, string name, string sprite, Vector2 size, Vector2 local, float mass, int order = 25) =>
        Body(root, name, Assets.TryLoadSprite(sprite, 100f), size, local, mass, order);

    /// <summary>As the other, with its drawing already loaded (a mod's picture).</summary>
    public static Rigidbody2D Body(GameObject root, string name, Sprite? sprite, Vector2 size, Vector2 local, float mass, int order = 25)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        var art = go.AddComponent<SpriteRenderer>();
        art.sprite = sprite;
        art.sortingOrder = order;
        if (art.sprite != null)
        {
            var s = size.X / art.sprite.size.X;
            go.transform.localScale = new Vector3(s, size.Y / art.sprite.size.Y, 1f);
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 1.5f;
        rb.drag = 0.2f;
        // Swung fast past thin limbs: swept, so it cannot step over a hand between two frames.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return rb;
    }

    /// <summary>A box in world units on a body whose object may be scaled by its drawing.</summary>
    public static BoxCollider2D Box(Rigidbody2D body, Vector2 size, Vector2 offset)
    {
        var box = body.gameObject.AddComponent<BoxCollider2D>();
        var scale = body.transform.localScale;
        box.size = new Vector2(size.X / scale.X, size.Y / scale.Y);
        box.offset = new Vector2(offset.X / scale.X, offset.Y / scale.Y);
        return box;
    }

    public static CircleCollider2D Circle(Rigidbody2D body, float radius)
    {
        var circle = body.gameObject.AddComponent<CircleCollider2D>();
        circle.radius = radius / body.transform.localScale.X;
        return circle;
    }

    /// <summary>A grip on <paramref name="body"/> at <paramref name="anchor"/> (world units from its centre).</summary>
    public static HoldableBehavior Grip(Rigidbody2D body, Collider2D grip, Vector2 anchor)
    {
        var joint = body.gameObject.AddComponent<TargetJoint2D>();
        // Joint anchors are in the body's own unscaled frame, unlike colliders.
        joint.anchor = anchor;
        joint.frequency = GripFrequency;
        joint.dampingRatio = GripDamping;
        joint.maxForce = GripForcePerKilo * body.mass;
        var holdable = body.gameObject.AddComponent<HoldableBehavior>();
        holdable.holder = grip;
        holdable.tJoint = joint;
        return holdable;
    }

    /// <summary>Hinges <paramref name="body"/> to <paramref name="to"/> at the point <paramref name="at"/> of the root's space.</summary>
    public static void Hinge(Rigidbody2D body, Rigidbody2D to, Vector2 at)
    {
        var hinge = body.gameObject.AddComponent<HingeJoint2D>();
        hinge.autoConfigureConnectedAnchor = false;
        hinge.anchor = Local(body, at);
        hinge.connectedAnchor = Local(to, at);
        hinge.connectedBody = to;
    }

    private static Vector2 Local(Rigidbody2D body, Vector2 rootPoint)
    {
        var p = body.transform.localPosition;
        return new Vector2(rootPoint.X - p.X, rootPoint.Y - p.Y);
    }

    /// <summary>A rope between two bodies' centres, as long as they are apart now: it never lets them drift further.</summary>
    public static void Tether(Rigidbody2D body, Rigidbody2D to)
    {
        var tether = body.gameObject.AddComponent<DistanceJoint2D>();
        tether.autoConfigureConnectedAnchor = false;
        tether.autoConfigureDistance = false;
        tether.anchor = Vector2.Zero;
        tether.connectedBody = to;
        tether.connectedAnchor = Vector2.Zero;
        var a = body.transform.localPosition;
        var b = to.transform.localPosition;
        tether.distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        tether.maxDistanceOnly = true;
    }
}
