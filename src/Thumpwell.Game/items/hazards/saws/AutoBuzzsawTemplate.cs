namespace Thumpwell;

/// <summary>
/// The saw machine: a bolted-down motor box holding a saw disc above it, and one button on the box that
/// shows "on" while the disc is off and "off" while it runs.
/// </summary>
public sealed class AutoBuzzsawTemplate : Template
{
    public const float DiscRadius = 0.8f;
    public static readonly Vector2 DiscAt = new(0f, 0.45f);
    public static readonly Vector2 ButtonAt = new(0f, -0.82f);
    public static readonly Vector2 ButtonSize = new(0.62f, 0.5f);

    public override string name => "AutoBuzzsaw";

    private Template[]? _spawns;

    public override IReadOnlyList<Template> spawns => _spawns ??= new[] { Resources.SparkEffect };

    protected override void Build(GameObject root)
    {
        root.tag = Buzzsaw.Tag;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        HazardParts.Art(root, "Stand", "sprites/hazards/auto_buzzsaw_base.svg", new Vector2(1.7f, 1.55f), new Vector2(0f, -0.62f), 21);

        var discGo = HazardParts.Child(root, "Disc", DiscAt);
        discGo.tag = Buzzsaw.Tag;
        var circle = discGo.AddComponent<CircleCollider2D>();
        circle.radius = DiscRadius;
        circle.friction = 0.2f;
        var blade = HazardParts.Art(discGo, "Blade", "sprites/hazards/buzzsaw_disc.svg", new Vector2(DiscRadius * 2.25f, DiscRadius * 2.25f), Vector2.Zero, 20);
        var sawSFX = HazardParts.Source(discGo, "sounds/misc/saw.wav", 0.55f, loop: true);
        var sparkSFX = HazardParts.Source(discGo, "sounds/hazards/saw_grind.wav", 0.6f, loop: true);
        var disc = discGo.AddComponent<Buzzsaw>();
        disc.activateOnSpawn = false;
        disc.rotor = blade.transform;
        disc.damage = 25;
        disc.windUpTime = 0.8f;
        disc.sparkFX = Resources.SparkEffect;
        disc.sawSFX = sawSFX;
        disc.sparkSFX = sparkSFX;

        var machine = root.AddComponent<AutoBuzzsaw>();
        machine.buzzsaw = disc;
        machine.spawnSFX = SoundBank.Load("sounds/hazards/machine_place.wav");
        machine.activateSFX = SoundBank.Load("sounds/hazards/switch.wav");
        machine.onButton = Button(root, "On Button", "sprites/hazards/button_on.svg", machine.Activate);
        machine.offButton = Button(root, "Off Button", "sprites/hazards/button_off.svg", machine.Deactivate);
    }

    private static GameObject Button(GameObject root, string name, string sprite, Action press)
    {
        var go = HazardParts.Child(root, name, ButtonAt);
        HazardParts.Art(go, "Art", sprite, ButtonSize, Vector2.Zero, 23);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = ButtonSize;
        go.AddComponent<PointerEventHandler>().OnDown += press;
        return go;
    }
}
