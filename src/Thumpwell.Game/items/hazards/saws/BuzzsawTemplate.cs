namespace Thumpwell;

/// <summary>
/// The hand-held buzz saw: a heavy, weightless disc that goes where the finger puts it, with its motor whine
/// and its grinding sound.
/// </summary>
public sealed class BuzzsawTemplate : Template
{
    public const float Radius = 0.72f;

    public override string name => "Buzzsaw";

    private Template[]? _spawns;

    public override IReadOnlyList<Template> spawns => _spawns ??= new[] { Resources.SparkEffect };

    protected override void Build(GameObject root)
    {
        root.tag = Buzzsaw.Tag;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 40f;
        rb.drag = 10f;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = Radius;
        circle.friction = 0.2f;

        var disc = HazardParts.Art(root, "Disc", "sprites/hazards/buzzsaw_disc.svg", new Vector2(Radius * 2.25f, Radius * 2.25f), Vector2.Zero, 22);

        // The sources come before the saw: it starts its motor as it wakes.
        var sawSFX = HazardParts.Source(root, "sounds/misc/saw.wav", 0.55f, loop: true);
        var sparkSFX = HazardParts.Source(root, "sounds/hazards/saw_grind.wav", 0.6f, loop: true);
        var saw = root.AddComponent<Buzzsaw>();
        saw.activateOnSpawn = true;
        saw.heldBody = rb;
        saw.rotor = disc.transform;
        saw.damage = 25;
        saw.sparkFX = Resources.SparkEffect;
        saw.sawSFX = sawSFX;
        saw.sparkSFX = sparkSFX;
    }
}
