namespace Thumpwell;

/// <summary>The test charge: a round bomb that stays where it is placed and blows up a short while later.</summary>
public sealed class ChargeTemplate : Template
{
    public override string name => "Charge";

    protected override void Build(GameObject root)
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/items/charge.svg", 120f);
        sprite.sortingOrder = 15;

        // It stays where it was put, like a charge stuck to the wall, so a placement near the character counts.
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = 0.45f;
        circle.offset = new Vector2(-0.03f, -0.08f);

        var blast = root.AddComponent<ExplodableBehavior>();
        blast.radius = 3f;
        blast.explosionForce = 900f;
        blast.damage = 120;
        blast.spreading = true;
        blast.explosionFX = Resources.BlastEffect;
        blast.audioExplode = SoundBank.LoadAll("sounds/explosive/explosion_small_01.wav", "sounds/explosive/explosion_small_02.wav");

        var charge = root.AddComponent<Charge>();
        charge.fuse = 1.5f;
        charge.explodable = blast;
        charge.sprite = sprite;
    }
}
