namespace Thumpwell;

/// <summary>
/// The vise round the hanging character: a jaw above the head and one below the feet on two lead screws, the
/// crank on the top beam at the right, and the open, close and stop controls at the left.
/// </summary>
public sealed class ViseTemplate : Template
{
    public static readonly Vector3 Place = Vector3.Zero;

    /// <summary>The jaws' gripping faces at rest: just clear of the head and of the feet.</summary>
    public const float TopFace = 4.05f;
    public const float BottomFace = -1.5f;
    public const float JawWidth = 9.4f;
    public const float BeamY = 6.3f;
    public static readonly Vector2 CrankAt = new(3.3f, BeamY);
    public const float CrankRadius = 0.95f;
    public static readonly Vector2 UpAt = new(-4.0f, BeamY);
    public static readonly Vector2 DownAt = new(-2.85f, BeamY);
    public static readonly Vector2 StopAt = new(-1.7f, BeamY);
    public const float ControlSize = 0.95f;

    public override string name => "Vise";

    protected override void Build(GameObject root)
    {
        HazardParts.Art(root, "Left Screw", "sprites/hazards/vise_screw.svg", new Vector2(0.36f, 9.6f), new Vector2(-4.85f, 2.2f), 19);
        HazardParts.Art(root, "Right Screw", "sprites/hazards/vise_screw.svg", new Vector2(0.36f, 9.6f), new Vector2(4.85f, 2.2f), 19);
        HazardParts.Art(root, "Beam", "sprites/hazards/vise_beam.svg", new Vector2(10.4f, 0.7f), new Vector2(0f, BeamY + 0.05f), 20);

        var top = Jaw(root, "Top Presser", TopFace, "sprites/hazards/vise_jaw_top.svg", 0.44f, 0.45f);
        var bottom = Jaw(root, "Bottom Presser", BottomFace, "sprites/hazards/vise_jaw_bottom.svg", -0.55f, -0.45f);

        var crankGo = HazardParts.Child(root, "Crank", CrankAt);
        var crankHit = crankGo.AddComponent<CircleCollider2D>();
        crankHit.isTrigger = true;
        crankHit.radius = CrankRadius;
        HazardParts.Art(crankGo, "Wheel", "sprites/hazards/vise_crank.svg", new Vector2(CrankRadius * 2.1f, CrankRadius * 2.1f), Vector2.Zero, 26);
        var crank = crankGo.AddComponent<Rotator>();

        // The source comes before the vise: it plays its landing as it wakes.
        root.AddComponent<AudioSource>().playOnAwake = false;
        var vise = root.AddComponent<Vise>();
        vise.rotator = crank;
        vise.topPresser = top;
        vise.botPresser = bottom;
        vise.audioSpawn = SoundBank.Load("sounds/hazards/vise_spawn.wav");
        vise.audioStartMoveUp = SoundBank.Load("sounds/hazards/vise_move_up.wav");
        vise.audioStartMoveDown = SoundBank.Load("sounds/hazards/vise_move_down.wav");
        vise.audioStop = SoundBank.Load("sounds/hazards/vise_stop.wav");
        vise.audioCrush = SoundBank.Load("sounds/hazards/vise_crush.wav");

        Control(root, "Open", UpAt, "sprites/hazards/vise_up.svg", vise.OnPressUp);
        Control(root, "Close", DownAt, "sprites/hazards/vise_down.svg", vise.OnPressDown);
        Control(root, "Stop", StopAt, "sprites/hazards/vise_stop.svg", vise.Stop);
    }

    // The jaw's transform sits on its gripping face, so its height is the face's height.
    private static Transform Jaw(GameObject root, string name, float face, string sprite, float artOffset, float boxOffset)
    {
        var go = HazardParts.Child(root, name, new Vector2(0f, face));
        go.tag = GameTag.VISE;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(JawWidth, 0.9f);
        box.offset = new Vector2(0f, boxOffset);
        box.friction = 0.8f;
        HazardParts.Art(go, "Art", sprite, new Vector2(JawWidth + 0.2f, 1.6f), new Vector2(0f, artOffset), 24);
        return go.transform;
    }

    private static void Control(GameObject root, string name, Vector2 at, string sprite, Action press)
    {
        var go = HazardParts.Child(root, name, at);
        HazardParts.Art(go, "Art", sprite, new Vector2(ControlSize, ControlSize), Vector2.Zero, 26);
        var hit = go.AddComponent<CircleCollider2D>();
        hit.isTrigger = true;
        hit.radius = ControlSize / 2f;
        go.AddComponent<PointerEventHandler>().OnDown += press;
    }
}
