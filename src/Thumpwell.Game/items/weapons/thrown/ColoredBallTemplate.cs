namespace Thumpwell;

/// <summary>
/// A toy ball: a bouncy round body with a soft target joint a finger can take it by, and several looks of which
/// each spawn shows one.
/// </summary>
public sealed class ColoredBallTemplate : Template
{
    public const float Radius = 0.42f;

    public override string name => "ColoredBall";

    public string[] looks { get; init; } = Array.Empty<string>();

    protected override void Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody2D>();
        // Dense enough to sink through the air that holds the character up, and pushed hard enough by a
        // swipe (once, as a force) to fly across the room at its pull.
        rb.mass = 0.15f;
        rb.angularDrag = 0.2f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = Radius;
        circle.bounciness = 0.75f;
        circle.friction = 0.3f;
        var joint = root.AddComponent<TargetJoint2D>();
        joint.maxForce = 40f;
        joint.frequency = 6f;
        joint.dampingRatio = 0.8f;

        var balls = new GameObject[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var look = new GameObject("Look " + (i + 1));
            look.transform.SetParent(root.transform, false);
            var sprite = look.AddComponent<SpriteRenderer>();
            sprite.sprite = Assets.TryLoadSprite(looks[i], 120f / (Radius * 2f));
            sprite.sortingOrder = 20;
            var trail = look.AddComponent<TrailRenderer>();
            trail.time = 0.15f;
            trail.startWidth = 0.3f;
            trail.endWidth = 0f;
            trail.startColor = new Color(255, 255, 255, 110);
            trail.endColor = new Color(255, 255, 255, 0);
            trail.sortingOrder = 19;
            look.SetActive(false);
            balls[i] = look;
        }

        var ball = root.AddComponent<ColoredBall>();
        ball.balls = balls;
        ball.rgbody = rb;
        ball.forceScale = 51f;
        ball.joint = joint;
        ball.fxSmoke = Resources.SmokePuff;
        ball.audioThrow = SoundBank.Load("sounds/throw/ball_throw.wav");
        ball.audioCollide = SoundBank.Load("sounds/throw/bounce_01.wav");
        ball.audioHitWobbo = SoundBank.LoadAll("sounds/throw/ball_squeak_01.wav", "sounds/throw/ball_squeak_02.wav");
    }
}
