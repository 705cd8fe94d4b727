namespace Thumpwell;

/// <summary>The bow's arrow, head to the right: a heavy little body that only its head collides with.</summary>
public sealed class ArrowTemplate : Template
{
    public override string name => "Arrow";

    protected override void Build(GameObject root)
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/weapons/arrow.svg", 200f);
        sprite.sortingOrder = 22;

        var rb = root.AddComponent<Rigidbody2D>();
        // Heavy enough that the bow's push sends it at a fair speed rather than a blur.
        rb.mass = 2.5f;
        rb.angularDrag = 2f;
        rb.gravityScale = 0.6f;
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var head = root.AddComponent<BoxCollider2D>();
        head.offset = new Vector2(0.5f, 0f);
        head.size = new Vector2(0.36f, 0.12f);
        head.enabled = false;

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.08f;
        trail.endWidth = 0f;
        trail.startColor = new Color(255, 255, 255, 120);
        trail.endColor = new Color(255, 255, 255, 0);
        trail.sortingOrder = 20;

        var arrow = root.AddComponent<Arrow>();
        arrow.rb = rb;
        arrow.col = head;
        arrow.damage = 45;
        arrow.bloodFX = Resources.BloodEffect;
        arrow.hitSFX = SoundBank.LoadWithTakes("sounds/throw/arrow_hit_01.wav");
        arrow.lifeTime = 3f;
    }
}
