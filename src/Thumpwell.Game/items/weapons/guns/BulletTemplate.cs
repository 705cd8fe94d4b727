namespace Thumpwell;

/// <summary>A bullet: a small swept body without gravity, a bright trail, its wound and impact effects.</summary>
public sealed class BulletTemplate : Template
{
    /// <summary>Bullets are on their own layer so a fanned volley does not collide with itself.</summary>
    public const string Layer = PhysicsLayers.BULLET;

    private readonly string _name;

    public BulletTemplate(string name) => _name = name;

    public override string name => _name;

    public int damage { get; init; } = 35;
    public float speed { get; init; } = 40f;
    public float woundSpeed { get; init; } = 30f;
    public float size { get; init; } = 0.28f;
    public string sprite { get; init; } = "sprites/weapons/bullet.svg";
    public Color trailColor { get; init; } = new(255, 226, 140, 220);
    public Template? impact { get; init; } = Resources.SparkEffect;

    private Template[]? _spawns;

    public override IReadOnlyList<Template> spawns =>
        _spawns ??= impact != null ? new[] { Resources.BloodEffect, impact } : new[] { Resources.BloodEffect };

    protected override void Build(GameObject root)
    {
        var layer = LayerMask.NameToLayer(Layer);
        if (layer >= 0) root.layer = layer;
        var art = root.AddComponent<SpriteRenderer>();
        art.sprite = Assets.TryLoadSprite(sprite, 100f);
        art.sortingOrder = 28;
        if (art.sprite != null)
        {
            var s = size / art.sprite.size.X;
            root.transform.localScale = new Vector3(s, s, 1f);
        }

        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 0.05f;
        // Fast and small: without sweeping it would pass through a hand between two steps.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = art.sprite != null ? art.sprite.size.Y * 0.4f : 0.05f;

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.09f;
        trail.startWidth = size * 0.35f;
        trail.endWidth = 0f;
        trail.startColor = trailColor;
        trail.endColor = new Color(trailColor.R, trailColor.G, trailColor.B, (byte)0);
        trail.sortingOrder = 27;

        var bullet = root.AddComponent<BerettaBullet>();
        bullet.damage = damage;
        bullet.bulletSpeed = speed;
        bullet.velocity = woundSpeed;
        bullet.trail = trail;
        bullet.rgbody = rb;
        bullet.bloodFX = Resources.BloodEffect;
        bullet.impact = impact;
        bullet.bodyHitSounds = SoundBank.LoadAll(GunParts.BodyHitSounds);
        bullet.wallHitSounds = SoundBank.LoadAll(GunParts.WallHitSounds);
        // A stray bullet still comes home if it never meets anything.
        root.AddComponent<Lifetime>().t = 3f;
    }
}
