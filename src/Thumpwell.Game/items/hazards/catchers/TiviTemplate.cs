namespace Thumpwell;

/// <summary>The television: a heavy box held by a grip at its centre, with the drawings of its whole and broken screens.</summary>
public sealed class TiviTemplate : Template
{
    public static readonly Vector2 Size = new(1.6f, 1.4f);

    public override string name => "Tivi";

    protected override void Build(GameObject root)
    {
        var art = CatcherParts.Art(root, "Art", "tivi", Size, 25);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 2.5f;
        rb.angularDrag = 1.5f;
        rb.drag = 0.2f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(Size.X * 0.92f, Size.Y * 0.72f);
        box.offset = new Vector2(0f, -Size.Y * 0.12f);
        var holder = CatcherParts.Grip(rb);

        var shards = new GameObject("Shards");
        shards.transform.SetParent(root.transform, false);
        // Glass flying out of the screen when it cracks; it plays in place, the set is not put away with it.
        var burst = EffectTemplates.Burst(shards, "sprites/effects/spark.svg", 24, 0.7f, 2f, 6f, 0.08f, 0.18f, 1f, 70f,
            new Color(220, 240, 246), pooled: false);

        var tivi = root.AddComponent<Tivi>();
        tivi.holder = holder;
        tivi.rgBody = rb;
        tivi.bloodFX = Resources.BloodEffect;
        tivi.particleSystem = burst;
        tivi.spriteRenderer = art;
        tivi.image = art.sprite;
        tivi.imageBroken = Assets.TryLoadSprite(CatcherParts.Sprites + "tivi_broken.svg", 100f);
        tivi.audioBreak = CatcherParts.Sound("tivi_break");
        tivi.audioHitWobbo = CatcherParts.SoundList("tivi_hit_01", "tivi_hit_02");
        tivi.countBroken = 3;
    }
}
