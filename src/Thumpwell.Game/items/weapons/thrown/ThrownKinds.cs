namespace Thumpwell;

/// <summary>
/// Things flung by a swipe: the kunai, the shuriken, the pencil and the kitchen knife that stick, and the toy ball
/// that bounces. Their pushes are for the room's pull (<see cref="WorldGravity.Default"/>): a blade flies along the
/// swipe and drops little on its way across the room.
/// </summary>
public static class ThrownKinds
{
    public static readonly Template Kunai = new ThrownBladeTemplate<Kunai>("Kunai")
    {
        sprites = new[] { "sprites/weapons/kunai_01.svg", "sprites/weapons/kunai_02.svg" },
        pixelsPerUnit = 216f, solid = new Vector2(0.2f, 0.95f), pointOffset = new Vector2(0f, 0.3f), pointSize = new Vector2(0.22f, 0.4f),
        force = 315f, damage = 35, hitSound = "sounds/throw/stick_02.wav", extra = static (kunai, _) => kunai.turnTime = 50f,
    };

    public static readonly Template Shuriken = new ThrownBladeTemplate<Shuriken>("Shuriken")
    {
        sprites = new[] { "sprites/weapons/shuriken.svg" }, pixelsPerUnit = 240f, solid = new Vector2(0.42f, 0.42f), pointRadius = 0.34f,
        mass = 0.1f, force = 240f, damage = 25, throwSound = "sounds/throw/shuriken_whirl.wav", hitSound = "sounds/throw/stick_03.wav",
        trailColor = new Color(220, 230, 255, 140),
        extra = static (star, _) =>
        {
            star.rotateAxis = Vector3.UnitZ;
            star.rotateSpeed = 900f;
        },
    };

    public static readonly Template Pencil = new ThrownBladeTemplate<Pencil>("Pencil")
    {
        sprites = new[] { "sprites/weapons/pencil.svg" }, pixelsPerUnit = 220f, solid = new Vector2(0.2f, 1.0f),
        pointOffset = new Vector2(0f, 0.36f), pointSize = new Vector2(0.18f, 0.36f), force = 285f, damage = 20,
        hitSound = "sounds/throw/pencil_stick_01.wav", trailColor = new Color(255, 220, 120, 150),
    };

    /// <summary>The kitchen knife: thrown, it sticks where its point lands.</summary>
    public static readonly Template Knife = new ThrownBladeTemplate<ThrowableObj>("Knife")
    {
        sprites = new[] { "sprites/items/knife.svg" }, solid = new Vector2(0.22f, 1.0f),
        pointOffset = new Vector2(0f, 0.32f), pointSize = new Vector2(0.2f, 0.42f), force = 300f, damage = 40,
    };

    public static readonly Template ColoredBall = new ColoredBallTemplate
    {
        looks = new[]
        {
            "sprites/toys/colored_ball_01.svg", "sprites/toys/colored_ball_02.svg",
            "sprites/toys/colored_ball_03.svg", "sprites/toys/colored_ball_04.svg",
        },
    };

    /// <summary>Most toy balls in the room at once; the next throw takes the oldest back in a puff of smoke.</summary>
    public const int BallLimit = 8;

    private const string Flung = "swipe to throw it along the swipe, or tap to throw it at Wobbo";

    public static readonly ItemKind[] All =
    {
        Blade<KunaiHandler>("kunai", Kunai, Flung + "; it turns its point into its flight and sticks"),
        Blade<ShurikenHandler>("shuriken", Shuriken, Flung + "; it spins as it flies and sticks"),
        Blade<PencilHandler>("pencil", Pencil, Flung + "; it sticks lead first"),
        new ItemKind("colored_ball", "stuff", static go =>
        {
            var handler = go.AddComponent<ColoredBallHandler>();
            handler.throwablePrefab = ColoredBall;
            var pool = PoolManager.GetPool(ColoredBall);
            pool.hardLimit = BallLimit;
            pool.recycleOldest = true;
            return handler;
        })
        {
            Icon = "sprites/toys/icon_colored_ball.svg",
            Use = "swipe to throw it; it bounces off Wobbo for a little damage, and a finger can catch and drag it again",
            Templates = new[] { ColoredBall, Resources.SmokePuff },
            Sounds = new[] { "sounds/throw/ball_throw.wav", "sounds/throw/ball_squeak_01.wav", "sounds/throw/ball_squeak_02.wav" },
        },
        new ItemKind("knife", "cold", static go =>
        {
            var knife = go.AddComponent<ThrowableObjHandler>();
            knife.throwablePrefab = Knife;
            return knife;
        })
        {
            // The same badge as every other card of the shop.
            Icon = "sprites/weapons/icon_knife.svg",
            Use = "swipe to throw it along the swipe, or tap to throw it at Wobbo; it sticks where its point lands",
            Templates = new[] { Knife },
            DeveloperKey = KeyCode.Alpha1,
        },
    };

    private static ItemKind Blade<T>(string id, Template blade, string use) where T : ThrowableObjHandler, new() =>
        new(id, "cold", go =>
        {
            var handler = go.AddComponent<T>();
            handler.throwablePrefab = blade;
            return handler;
        })
        {
            Icon = $"sprites/weapons/icon_{id}.svg",
            Use = use,
            Templates = new[] { blade },
        };
}
