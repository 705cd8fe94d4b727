namespace Thumpwell;

/// <summary>A drop of acid: a small, quick-falling body that splashes where it lands.</summary>
public sealed class AcidDropTemplate : Template
{
    public override string name => "AcidDrop";

    protected override void Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 0.05f;
        rb.gravityScale = 1.2f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        root.AddComponent<CircleCollider2D>().radius = 0.12f;
        SpecialEffectParts.Art(root, "Art", "sprites/items/acid_drop.svg", 0.34f, 22);
        var drop = root.AddComponent<AcidProp>();
        drop.rb = rb;
        drop.splashFX = AcidKinds.AcidSplash;
        drop.hissSFX = SoundBank.Load("sounds/acid/hiss.wav");
    }
}
