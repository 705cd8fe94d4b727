namespace Thumpwell;

/// <summary>
/// The pair of portals: the green one lies in the floor at the left, the orange one stands against the right
/// side at the character's height, so a thrown thing and a dragged character can both reach them.
/// </summary>
public sealed class TeleportTemplate : Template
{
    public static readonly Vector3 Place = Vector3.Zero;
    public static readonly Vector2 GreenAt = new(-3.0f, RoomMeasures.FloorTop + 0.5f);
    public static readonly Vector2 OrangeAt = new(4.45f, 1.0f);
    public static readonly Vector2 Mouth = new(2.0f, 0.8f);

    /// <summary>
    /// How much further up into the room the floor portal's mouth reaches. A trigger hears what entered it a step
    /// later, and a blade or a bomb falling at the room's pull crossed the whole mouth and hit the floor under it in
    /// that step, so it came out of the other portal without its speed; the mouth's floor side stays where it was.
    /// </summary>
    public const float FloorMouthReach = 0.6f;

    public override string name => "Teleport";

    protected override void Build(GameObject root)
    {
        var green = Portal(root, "Portal Green", GreenAt, 0f, "sprites/hazards/portal_blue.svg", PortalSystem.PortalColor.Blue, 0, -1, new Color(120, 255, 210), FloorMouthReach);
        var orange = Portal(root, "Portal Orange", OrangeAt, 90f, "sprites/hazards/portal_orange.svg", PortalSystem.PortalColor.Orange, 1, 0, new Color(255, 210, 120), 0f);
        var teleport = root.AddComponent<Teleport>();
        teleport.portalGreen = green;
        teleport.portalOrange = orange;
        teleport.openSFX = SoundBank.Load("sounds/hazards/portal_open.wav");
    }

    private static Collider2D Portal(GameObject root, string name, Vector2 at, float angle, string sprite, PortalSystem.PortalColor colour, int h, int v, Color sparkle, float reach)
    {
        var go = HazardParts.Child(root, name, at);
        go.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        go.tag = GameTag.PORTAL;
        var mouth = go.AddComponent<BoxCollider2D>();
        mouth.isTrigger = true;
        mouth.size = Mouth + new Vector2(0f, reach);
        mouth.offset = new Vector2(0f, reach / 2f);
        HazardParts.Art(go, "Ring", sprite, new Vector2(2.4f, 1.35f), Vector2.Zero, -12);

        var sparkles = HazardParts.Child(go, "Sparkles", Vector2.Zero);
        var ps = EffectTemplates.Burst(sparkles, "sprites/effects/spark.svg", 24, 0.8f, 0.6f, 1.6f, 0.06f, 0.16f, -0.1f, 70f, sparkle, pooled: false);
        ps.main.loop = true;
        ps.main.playOnAwake = true;
        ps.emission.SetBursts(Array.Empty<ParticleBurst>());
        ps.emission.rateOverTime = 14f;
        ps.shape.radius = 0.7f;
        ps.sortingLayerName = SortingLayer.DefaultName;
        ps.sortingOrder = -11;

        var portal = go.AddComponent<PortalSystem>();
        portal.PortalType = colour;
        portal.interactableLayers = Physics2D.AllLayers & ~(1 << LayerMask.NameToLayer("NoCollision"));
        portal.sfxSource = HazardParts.Source(go, "sounds/hazards/portal_pass.wav", 0.8f, loop: false);
        var direction = go.AddComponent<PortalDirection>();
        direction.horizontalDirection = h;
        direction.verticalDirection = v;
        return mouth;
    }
}
