namespace Thumpwell;

/// <summary>
/// One shackle: an iron ring in a corner, a chain of hinged links hanging from it, a cuff at the end and the
/// handle a finger drags the end by. The upper chains hang down from the top corners, the lower ones stand up
/// from the floor's corners; both are pulled toward the middle once made.
/// </summary>
public sealed class FetterTemplate : Template
{
    public const float LinkLength = 0.55f;

    /// <summary>The width of a link's shape, which only gives it its inertia.</summary>
    public const float LinkWidth = 0.12f;

    private readonly string _name;
    private readonly int _links;
    private readonly float _direction;

    public FetterTemplate(string name, int links, bool hangsDown)
    {
        _name = name;
        _links = links;
        _direction = hangsDown ? -1f : 1f;
    }

    public override string name => _name;

    protected override void Build(GameObject root)
    {
        var anchor = root.AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Kinematic;
        CatcherParts.Art(root, "Ring", "rack_anchor", new Vector2(0.6f, 0.6f), 31);
        var noCollision = LayerMask.NameToLayer("NoCollision");

        var bodies = new Rigidbody2D[_links];
        var previous = anchor;
        for (var i = 0; i < _links; i++)
        {
            var link = new GameObject($"Link {i}");
            link.transform.SetParent(root.transform, false);
            link.transform.localPosition = new Vector3(0f, _direction * LinkLength * (i + 0.5f), 0f);
            link.layer = noCollision;
            var art = link.AddComponent<SpriteRenderer>();
            art.sprite = Assets.TryLoadSprite("sprites/weapons/chain_link.svg", 100f);
            art.sortingOrder = 30;
            if (art.sprite != null) link.transform.localScale = new Vector3(0.3f / art.sprite.size.X, LinkLength * 1.25f / art.sprite.size.Y, 1f);
            var rb = link.AddComponent<Rigidbody2D>();
            // A shape gives the link its turning inertia: without one it had none, the hinges could not turn it,
            // and the whole chain stood stiff however the finger pulled. Its layer meets nothing.
            var shape = link.AddComponent<BoxCollider2D>();
            var scale = link.transform.localScale;
            shape.size = new Vector2(LinkWidth / scale.X, LinkLength / scale.Y);
            rb.mass = 0.15f;
            rb.gravityScale = 0f;
            rb.drag = 0.6f;
            rb.angularDrag = 2f;
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.autoConfigureConnectedAnchor = false;
            var top = new Vector2(0f, -_direction * LinkLength / 2f);
            // Joint anchors are in the body's own unscaled frame, whatever scale its drawing gives the object.
            hinge.anchor = top;
            hinge.connectedAnchor = i == 0 ? Vector2.Zero : -top;
            hinge.connectedBody = previous;
            bodies[i] = rb;
            previous = rb;
        }

        var last = bodies[^1].gameObject;
        var cuff = new GameObject("Cuff");
        cuff.transform.SetParent(last.transform, false);
        var ls = last.transform.localScale;
        cuff.transform.localPosition = new Vector3(0f, _direction * LinkLength / 2f / ls.Y, 0f);
        cuff.transform.localScale = new Vector3(1f / ls.X, 1f / ls.Y, 1f);
        var cuffArt = CatcherParts.Art(cuff, "Manacle", "manacle", new Vector2(0.5f, 0.5f), 32);
        cuffArt.transform.localPosition = Vector3.Zero;
        var trigger = cuff.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0.22f;
        var childTrigger = cuff.AddComponent<ChildTrigger2D>();

        var handle = new GameObject("Handle");
        handle.transform.SetParent(root.transform, false);
        handle.transform.localPosition = new Vector3(0f, _direction * LinkLength * _links, 0f);
        var handleBody = handle.AddComponent<Rigidbody2D>();
        handleBody.mass = 0.3f;
        handleBody.gravityScale = 0f;
        handleBody.drag = 2f;
        var drag = handle.AddComponent<TargetJoint2D>();
        drag.autoConfigureTarget = false;
        drag.frequency = 8f;
        drag.dampingRatio = 0.9f;
        drag.maxForce = 1500f;
        drag.enabled = false;

        // A hinged chain pulled hard by a finger, or by the limb it holds, stretches; a tether from the ring to the
        // last link, as long as the chain, keeps it to its length.
        var tether = last.AddComponent<DistanceJoint2D>();
        tether.autoConfigureConnectedAnchor = false;
        tether.autoConfigureDistance = false;
        tether.anchor = new Vector2(0f, _direction * LinkLength / 2f);
        tether.connectedBody = anchor;
        tether.connectedAnchor = Vector2.Zero;
        tether.distance = LinkLength * _links;
        tether.maxDistanceOnly = true;

        var manacle = last.AddComponent<HingeJoint2D>();
        manacle.autoConfigureConnectedAnchor = false;
        manacle.anchor = new Vector2(0f, _direction * LinkLength / 2f);
        manacle.connectedAnchor = Vector2.Zero;
        manacle.connectedBody = handleBody;

        root.AddComponent<AudioSource>().playOnAwake = false;
        var fetter = root.AddComponent<Fetter>();
        fetter.rgBodies = bodies;
        fetter.tJoint = drag;
        fetter.manacle = manacle;
        fetter.cuff = childTrigger;
        fetter.audioDrag = CatcherParts.SoundList("chain_drag");
        fetter.audioLock = CatcherParts.SoundList("chain_lock_01", "chain_lock_02");
    }
}
