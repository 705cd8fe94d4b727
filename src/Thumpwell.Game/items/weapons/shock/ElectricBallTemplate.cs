namespace Thumpwell;

/// <summary>The electric ball: a weightless, bouncy orb with a crackling glow and a burst for its strike.</summary>
public sealed class ElectricBallTemplate : Template
{
    public override string name => "ElectricBall";

    protected override void Build(GameObject root)
    {
        // Its full size is half the drawing: a ball taken back from the pool at scale zero grows to 0.5 again.
        root.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 0.5f;
        rb.drag = 0.2f;
        var col = root.AddComponent<CircleCollider2D>();
        col.radius = 0.8f;
        col.bounciness = 0.9f;
        col.friction = 0f;
        SpecialEffectParts.Art(root, "Art", "sprites/items/electric_ball.svg", 1.9f, 24);
        SpecialEffectParts.Trickle(root, "Crackle", "sprites/effects/electric_spark.svg", 14f, 0.25f, 1.5f, 0.22f, 0.6f, 25);

        var ball = root.AddComponent<ElectricBall>();
        ball.rb = rb;
        ball.col = col;
        ball.hitVFX = SpecialEffectParts.Burst(root, "Hit", "sprites/effects/electric_spark.svg", 24, 0.45f, 6f, 0.45f, 64);
        ball.hitSFX = SoundBank.Load("sounds/shock/ball_hit.wav");
        ball.spawnSFX = SoundBank.Load("sounds/shock/ball_spawn.wav");
    }
}
