namespace Thumpwell;

/// <summary>
/// A small blade thrown by a swipe and drawn point up: a solid body, a trigger at its point that sticks it into
/// the character, and a short trail. The kunai, the shuriken and the pencil differ only in these values.
/// </summary>
public sealed class ThrownBladeTemplate<TBlade> : Template where TBlade : ThrowableObj, new()
{
    private readonly string _name;

    public ThrownBladeTemplate(string name) => _name = name;

    public override string name => _name;

    public string[] sprites { get; init; } = Array.Empty<string>();

    /// <summary>Pixels per world unit of the art.</summary>
    public float pixelsPerUnit { get; init; } = 200f;

    public Vector2 solid { get; init; } = new(0.2f, 0.9f);

    /// <summary>The sticking point's trigger: its centre above the middle and its size.</summary>
    public Vector2 pointOffset { get; init; } = new(0f, 0.3f);
    public Vector2 pointSize { get; init; } = new(0.2f, 0.4f);

    /// <summary>A round blade (the star) sticks with any edge: a circle of this radius instead of the point.</summary>
    public float pointRadius { get; init; }

    public float mass { get; init; } = 0.15f;
    public float force { get; init; } = 200f;
    public int damage { get; init; } = 30;
    public string throwSound { get; init; } = "sounds/throw/throw_01.wav";
    public string hitSound { get; init; } = "sounds/throw/stick_01.wav";
    public Color trailColor { get; init; } = new(255, 255, 255, 160);
    public Action<TBlade, GameObject>? extra { get; init; }

    protected override void Build(GameObject root)
    {
        root.tag = _name;
        var art = new GameObject("Art");
        art.transform.SetParent(root.transform, false);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.sprite = sprites.Length > 0 ? Assets.TryLoadSprite(sprites[0], pixelsPerUnit) : null;
        sprite.sortingOrder = 20;

        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 0.5f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;

        var body = root.AddComponent<BoxCollider2D>();
        body.size = solid;
        Collider2D point;
        if (pointRadius > 0f)
        {
            var circle = root.AddComponent<CircleCollider2D>();
            circle.radius = pointRadius;
            point = circle;
        }
        else
        {
            var box = root.AddComponent<BoxCollider2D>();
            box.offset = pointOffset;
            box.size = pointSize;
            point = box;
        }
        point.isTrigger = true;

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.18f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0f;
        trail.startColor = trailColor;
        trail.endColor = new Color(trailColor.R, trailColor.G, trailColor.B, (byte)0);
        trail.sortingOrder = 19;

        var blade = root.AddComponent<TBlade>();
        blade.force = force;
        blade.damage = damage;
        blade.rb = rb;
        blade.col = point;
        blade.collisionCol = body;
        blade.trail = trail;
        blade.bloodFX = Resources.BloodEffect;
        blade.throwSFX = SoundBank.LoadWithTakes(throwSound);
        blade.hitSFX = SoundBank.LoadWithTakes(hitSound);
        blade.clangSFX = SoundBank.Load("sounds/melee/hit_wall_01.wav");
        blade.clangSource = root.AddComponent<AudioSource>();
        blade.clangSource.playOnAwake = false;
        blade.lifeTime = 3f;
        blade.lifeTimeAfterBounce = 3f;
        if (blade is Kunai kunai)
        {
            kunai.sr = sprite;
            kunai.sprite = Array.ConvertAll(sprites, s => Assets.TryLoadSprite(s, pixelsPerUnit));
        }
        else if (blade is Shuriken shuriken)
        {
            shuriken.spinner = art.transform;
        }
        extra?.Invoke(blade, root);
    }
}
