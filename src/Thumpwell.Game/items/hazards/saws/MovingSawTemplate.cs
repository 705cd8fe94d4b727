namespace Thumpwell;

/// <summary>The flying saw: a weightless blade that bounces off everything, with a bright trail behind it.</summary>
public sealed class MovingSawTemplate : Template
{
    public const float Radius = 0.42f;

    public override string name => "MovingSaw";

    private Template[]? _spawns;

    public override IReadOnlyList<Template> spawns => _spawns ??= new[] { Resources.BloodEffect, Resources.SmokePuff };

    protected override void Build(GameObject root)
    {
        var blade = HazardParts.Child(root, "Blade", Vector2.Zero);
        blade.tag = Buzzsaw.Tag;
        var rb = blade.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 1.2f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        // Fast and small: swept, so it cannot hop over a hand or through a wall between two steps.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var circle = blade.AddComponent<CircleCollider2D>();
        circle.radius = Radius;
        circle.friction = 0f;
        circle.bounciness = 1f;
        var art = HazardParts.Art(blade, "Art", "sprites/hazards/moving_saw.svg", new Vector2(Radius * 2.3f, Radius * 2.3f), Vector2.Zero, 22);

        var trail = blade.AddComponent<TrailRenderer>();
        trail.time = 0.22f;
        trail.startWidth = Radius * 1.4f;
        trail.endWidth = 0f;
        trail.startColor = new Color(255, 200, 120, 170);
        trail.endColor = new Color(255, 120, 60, 0);
        trail.sortingOrder = 21;

        var saw = root.AddComponent<MovingSaw>();
        saw._rigidBody = rb;
        saw._collider = circle;
        saw._trail = trail;
        saw.rotor = art.transform;
        saw._bloodFX = Resources.BloodEffect;
        saw._smokeFX = Resources.SmokePuff;
        saw._audioHitWobbo = SoundBank.LoadAll("sounds/melee/slice_01.wav", "sounds/melee/slice_02.wav", "sounds/melee/slice_03.wav");
        saw._hitWallSound = SoundBank.LoadAll("sounds/hazards/saw_clang_01.wav", "sounds/hazards/saw_clang_02.wav");
    }
}
