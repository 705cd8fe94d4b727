namespace Thumpwell;

/// <summary>The deadly football: a bouncy ball with a trail, a small pop for its end, and the boot that kicks it.</summary>
public sealed class DeadlyBallTemplate : Template
{
    public const float Radius = 0.38f;

    public static readonly Template Boot = new BootTemplate();

    public override string name => "DeadlyBall";

    protected override void Build(GameObject root)
    {
        CatcherParts.Art(root, "Art", "football", new Vector2(Radius * 2f, Radius * 2f), 26);
        var rb = root.AddComponent<Rigidbody2D>();
        // Light enough that the entrance push and the boot's kick send it across to Wobbo at the room's pull.
        rb.mass = 0.6f;
        rb.drag = 0.05f;
        rb.angularDrag = 0.2f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = Radius;
        circle.bounciness = 0.75f;
        circle.friction = 0.3f;
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = Radius * 1.6f;
        trail.endWidth = 0f;
        trail.startColor = new Color(255, 240, 200, 170);
        trail.endColor = new Color(255, 160, 60, 0);
        trail.sortingOrder = 25;

        var pop = root.AddComponent<ExplodableBehavior>();
        pop.radius = 1.2f;
        pop.explosionForce = 500f;
        pop.damage = 20;
        pop.damageType = DamageType.ByToy;
        pop.spreading = false;
        pop.explodeOnTouchBuzzsaw = false;
        pop.audioExplode = SoundBank.LoadAll("sounds/ui/confetti.wav");

        var ball = root.AddComponent<DeadlyBall>();
        ball.trail = trail;
        ball.bootPrefab = Boot;
        ball.rgBody = rb;
        ball.col = circle;
        ball.explosion = pop;
        ball.audioStart = CatcherParts.Sound("ball_whistle");
        ball.audioKick = CatcherParts.SoundList("ball_kick");
        ball.audioHit = CatcherParts.SoundList("ball_hit_01", "ball_hit_02");
        ball.audioCommentators = SoundBank.LoadAll(SoundBank.Commentator);
    }
}
