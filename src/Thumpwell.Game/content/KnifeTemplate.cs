namespace Thumpwell;

/// <summary>The test throwing knife: a light blade with a trigger at its point that sticks it into the character.</summary>
public sealed class KnifeTemplate : Template
{
    public const string Tag = "Knife";

    public override string name => "Knife";

    protected override void Build(GameObject root)
    {
        root.tag = Tag;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/items/knife.svg", 200f);
        sprite.sortingOrder = 20;

        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 0.15f;
        rb.angularDrag = 0.5f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;

        var solid = root.AddComponent<BoxCollider2D>();
        solid.size = new Vector2(0.22f, 1.0f);
        var point = root.AddComponent<BoxCollider2D>();
        point.isTrigger = true;
        point.offset = new Vector2(0f, 0.32f);
        point.size = new Vector2(0.2f, 0.42f);

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.18f;
        trail.startWidth = 0.16f;
        trail.endWidth = 0f;
        trail.startColor = new Color(255, 255, 255, 160);
        trail.endColor = new Color(255, 255, 255, 0);
        trail.sortingOrder = 19;

        var knife = root.AddComponent<ThrowableObj>();
        knife.force = 200f;
        knife.damage = 40;
        knife.rb = rb;
        knife.col = point;
        knife.collisionCol = solid;
        knife.trail = trail;
        knife.throwSFX = SoundBank.Load("sounds/throw/throw_01.wav");
        knife.hitSFX = SoundBank.Load("sounds/throw/stick_01.wav");
        knife.clangSFX = SoundBank.Load("sounds/melee/hit_wall_01.wav");
        knife.clangSource = root.AddComponent<AudioSource>();
        knife.clangSource.playOnAwake = false;
        knife.lifeTime = 3f;
        knife.lifeTimeAfterBounce = 3f;
    }
}
