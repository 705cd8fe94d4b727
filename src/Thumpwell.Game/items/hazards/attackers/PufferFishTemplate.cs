namespace Thumpwell;

/// <summary>The puffer fish: a round, bouncy body with a charge inside that bursts it.</summary>
public sealed class PufferFishTemplate : Template
{
    public override string name => "PufferFish";

    protected override void Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 0.5f;
        rb.angularDrag = 1f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var col = root.AddComponent<CircleCollider2D>();
        col.radius = 0.4f;
        col.bounciness = 0.5f;
        SpecialEffectParts.Art(root, "Art", "sprites/items/puffer_fish.svg", 0.85f, 21);

        var blast = root.AddComponent<ShakingExplodableBehavior>();
        blast.radius = 2.2f;
        blast.explosionForce = 1400f;
        blast.damage = 110;
        blast.shake = 0.25f;
        blast.spreading = false;
        blast.explosionFX = AttackerKinds.FishBlast;
        blast.audioExplode = SoundBank.LoadAll("sounds/fish/pop.wav");

        var fish = root.AddComponent<PufferFish>();
        fish.rb = rb;
        fish.col = col;
        fish.explodableBehavior = blast;
        // Flung along the swipe at the room's pull, as the blades are.
        fish.force = 440f;
        fish.audioSource = SpecialEffectParts.Source(root, null, loop: false);
        fish.stickSFX = SoundBank.Load("sounds/fish/stick.wav");
        fish.expandSFX = SoundBank.Load("sounds/fish/expand.wav");
    }
}
