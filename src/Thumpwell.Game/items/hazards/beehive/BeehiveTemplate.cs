namespace Thumpwell;

/// <summary>
/// The beehive: a swinging hive held by a grip at its top, with ten bees waiting inside to be let out of the
/// entrance at its bottom.
/// </summary>
public sealed class BeehiveTemplate : Template
{
    public const int Bees = 10;
    public const float HiveRadius = 0.72f;
    public const float BeeRadius = 0.14f;

    public override string name => "Beehive";

    protected override void Build(GameObject root)
    {
        var hiveGo = HazardParts.Child(root, "Hive", Vector2.Zero);
        HazardParts.Art(hiveGo, "Art", "sprites/hazards/beehive.svg", new Vector2(1.6f, 1.68f), new Vector2(0f, 0.05f), 22);
        var rb = hiveGo.AddComponent<Rigidbody2D>();
        rb.mass = 1.2f;
        rb.angularDrag = 2f;
        rb.drag = 0.3f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var shell = hiveGo.AddComponent<CircleCollider2D>();
        shell.radius = HiveRadius;
        shell.friction = 0.6f;
        var grip = MeleeParts.Grip(rb, shell, new Vector2(0f, HiveRadius * 0.7f));
        var spawn = HazardParts.Child(hiveGo, "Entrance", new Vector2(0f, -HiveRadius - 0.24f));

        var hive = root.AddComponent<Beehive>();
        hive.holder = grip;
        hive.rgBody = rb;
        hive._spawnPos = spawn.transform;
        hive.bloodFX = Resources.BloodEffect;
        hive._fxSmoke = Resources.SmokePuff;
        hive.audioBeeSound = SoundBank.Load("sounds/misc/bees.wav");
        hive.audioHitWobbo = SoundBank.LoadAll("sounds/hazards/bee_bite_01.wav", "sounds/hazards/bee_bite_02.wav");
        for (var i = 0; i < Bees; i++) hive._beeList.Add(Bee(root, i));
    }

    private static BeeBehaviour Bee(GameObject root, int index)
    {
        var go = HazardParts.Child(root, "Bee_" + index, new Vector2(0f, -HiveRadius - 0.24f));
        var rb = go.AddComponent<Rigidbody2D>();
        // Waits in the hive without moving; its hive makes it fly when it lets it out.
        rb.bodyType = RigidbodyType2D.Static;
        rb.gravityScale = 0f;
        rb.mass = 0.05f;
        rb.drag = 0f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = BeeRadius;
        circle.friction = 0f;
        var art = HazardParts.Art(go, "Art", "sprites/hazards/bee.svg", new Vector2(0.46f, 0.34f), Vector2.Zero, 27);
        var bee = go.AddComponent<BeeBehaviour>();
        bee.rigidBody = rb;
        bee.art = art;
        // A swarm stings for a long while before it kills: ten bees take about half a minute over a head.
        bee.Damage = 5;
        return bee;
    }
}
