namespace Thumpwell;

/// <summary>The explosives tab: charges placed by a tap, charges thrown by a swipe, and the wired bomb.</summary>
public static class ExplosiveKinds
{
    public static readonly Template NukeFlash = new NukeFlashTemplate();

    public static readonly Template Bomb = new ExplosiveTemplate<Bomb>("Bomb")
    {
        sprite = "sprites/weapons/bomb.svg", size = new Vector2(1f, 1f), radius = 0.4f, colliderOffset = new Vector2(0f, -0.06f),
        // Reaches the hanging character's feet from the floor under him (3.76 to the nearest part).
        blastRadius = 4.2f, blastForce = 1800f, blastDamage = 150, shake = 0.4f,
    };

    public static readonly Template Landmine = new ExplosiveTemplate<Landmine>("Landmine")
    {
        sprite = "sprites/weapons/landmine.svg", size = new Vector2(1.1f, 0.45f), radius = 0f, boxSize = new Vector2(1.05f, 0.35f),
        blastRadius = 2.8f, blastForce = 2000f, blastDamage = 160, shake = 0.4f,
        extra = static (mine, _) =>
        {
            mine.audioArm = SoundBank.Load("sounds/explosive/click.wav");
            // Thrown hard enough to fly along the swipe at the room's pull rather than drop short of it.
            mine.forceScale = 3.4f;
        },
    };

    public static readonly Template F1Grenade = new ExplosiveTemplate<F1Grenade>("F1Grenade")
    {
        sprite = "sprites/weapons/f1_grenade.svg", size = new Vector2(0.55f, 0.75f), radius = 0.26f, mass = 0.6f,
        // Reaches the feet from the floor under him (3.97 to the nearest part).
        blastRadius = 4.4f, blastForce = 2000f, blastDamage = 170, shake = 0.42f,
        extra = static (grenade, _) =>
        {
            grenade.audioCollide = SoundBank.Load("sounds/throw/bounce_01.wav");
            grenade.forceScale = 5.1f;
        },
    };

    public static readonly Template Rocket = new ExplosiveTemplate<Rocket>("Rocket")
    {
        sprite = "sprites/weapons/rocket.svg", size = new Vector2(0.4f, 1.2f), radius = 0f, boxSize = new Vector2(0.3f, 1.1f),
        trigger = true, gravity = 0f, blastRadius = 3.2f, blastForce = 2400f, blastDamage = 200, shake = 0.45f,
        blastSounds = new[] { "sounds/explosive/explosion_big_01.wav", "sounds/explosive/explosion_big_02.wav" },
    };

    public static readonly Template Dynamite = new ExplosiveTemplate<Dynamite>("Dynamite")
    {
        sprite = "sprites/weapons/dynamite.svg", size = new Vector2(1.1f, 1.1f), radius = 0f, boxSize = new Vector2(1f, 0.9f),
        // The big stick stays a bigger blast than the bomb and the grenade.
        blastRadius = 4.8f, blastForce = 2800f, blastDamage = 250, shake = 0.5f,
        blastSounds = new[] { "sounds/explosive/explosion_big_01.wav", "sounds/explosive/explosion_big_02.wav" },
        extra = static (dynamite, root) =>
        {
            dynamite.txtCountdown = ExplosiveParts.Label(root, new Vector2(0f, -0.08f));
            dynamite.audioCountdown = SoundBank.Load("sounds/explosive/beep.wav");
            var fuse = SpecialEffectParts.Source(root, "sounds/explosive/fuse.wav", loop: true, dynamite.fuseVolume);
            fuse.playOnAwake = true;
            dynamite.fuseSource = fuse;
        },
    };

    public static readonly Template StickyMine = new ExplosiveTemplate<StickyMine>("StickyMine")
    {
        sprite = "sprites/weapons/sticky_mine.svg", size = new Vector2(0.8f, 0.8f), radius = 0.34f,
        blastRadius = 2.6f, blastForce = 1800f, blastDamage = 150, shake = 0.38f,
        extra = static (mine, _) => mine.audioStick = SoundBank.Load("sounds/explosive/stick.wav"),
    };

    public static readonly Template NuclearBomb = new ExplosiveTemplate<NuclearBomb>("NuclearBomb")
    {
        sprite = "sprites/weapons/nuclear_bomb.svg", size = new Vector2(1.0f, 1.8f), radius = 0f, boxSize = new Vector2(0.9f, 1.7f),
        mass = 3f, blastRadius = 14f, blastForce = 5000f, blastDamage = 1000, shake = 0.8f, spreading = false, blastFX = NukeFlash,
        blastSounds = new[] { "sounds/explosive/nuke.wav" },
    };

    public static readonly Template WiredBomb = new ExplosiveTemplate<WiredBomb>("WiredBomb")
    {
        sprite = "sprites/weapons/wired_bomb.svg", size = new Vector2(0.8f, 0.8f), radius = 0.32f, bodyType = RigidbodyType2D.Kinematic,
        blastRadius = 2.2f, blastForce = 1500f, blastDamage = 90, shake = 0.3f,
        extra = static (bomb, root) => bomb.animator = ExplosiveParts.WiredBombAnimator(root, "Art"),
    };

    public static readonly Template AerialBomb = new ExplosiveTemplate<AerialBomb>("AerialBomb")
    {
        sprite = "sprites/weapons/aerial_bomb.svg", size = new Vector2(0.5f, 1f), radius = 0.24f, mass = 0.8f,
        blastRadius = 2.6f, blastForce = 1500f, blastDamage = 90, shake = 0.32f,
        extra = static (bomb, _) => bomb.audioFall = SoundBank.Load("sounds/explosive/bomb_drop.wav"),
    };

    public static readonly Template ShellSpark = new ShellSparkTemplate();

    public static readonly Template FighterShell = new FighterShellTemplate();

    public static readonly Template Aircraft = new AircraftTemplate { bomb = AerialBomb, shell = FighterShell };

    /// <summary>How players make explosives of their own (a mods folder's data).</summary>
    public static readonly ModFamily Mod = new ExplosiveModFamily();

    private const string Thrown = "swipe to throw it along the swipe; a tap drops it where you touch";

    public static readonly ItemKind[] All =
    {
        Placed("bomb", Bomb, "tap to place it; it goes off at the first thing it touches"),
        Throw<F1GrenadeHandler>("f1_grenade", F1Grenade, Thrown + "; it goes off after its timer"),
        Throw<LandmineHandler>("landmine", Landmine, Thrown + "; it goes off when something steps on it"),
        Throw<RocketHandler>("rocket", Rocket, "swipe to send it along the swipe; a tap sends it at Wobbo; it flies straight and bursts on impact"),
        new ItemKind("wired_bomb", "boom", static go =>
        {
            var wired = go.AddComponent<WiredBombHandler>();
            wired.bombPrefab = WiredBomb;
            wired.audioSpawn = SoundBank.Load("sounds/explosive/place.wav");
            return wired;
        })
        {
            Icon = Icon("wired_bomb"),
            Use = "hold and drag: a bomb every 0.3 s along the finger; the first goes off 1.2 s after it is laid and the blast runs down the line from bomb to bomb",
            Templates = new[] { WiredBomb },
        },
        Placed("dynamite", Dynamite, "tap to place it; it goes off when its 00:05 countdown ends"),
        Placed("sticky_mine", StickyMine, "tap to place it; it sticks to what it touches and goes off"),
        Placed("nuclear_bomb", NuclearBomb, "tap to place it; the blast clears the room"),
        new ItemKind("bomber", "boom", static go =>
        {
            var handler = go.AddComponent<BomberHandler>();
            handler.aircraftPrefab = Aircraft;
            return handler;
        })
        {
            Icon = Icon("bomber"),
            Use = "press on empty space: a bomber and two escort fighters fly in to the finger, follow it slowly and bomb while it stays down, and leave when it lifts",
            Templates = new[] { Aircraft, AerialBomb, FighterShell },
            Sounds = new[] { "sounds/misc/aircraft_engine.wav", "sounds/explosive/bomb_drop.wav", "sounds/gun/fighter_volley.wav" },
        },
    };

    private static string Icon(string id) => $"sprites/weapons/icon_{id}.svg";

    private static ItemKind Placed(string id, Template item, string use) =>
        new(id, "boom", go =>
        {
            var handler = go.AddComponent<PlaceableObjHandler>();
            handler.throwablePrefab = item;
            handler.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");
            return handler;
        })
        {
            Icon = Icon(id),
            Use = use,
            Templates = new[] { item },
        };

    private static ItemKind Throw<T>(string id, Template item, string use) where T : ThrowableObjHandler, new() =>
        new(id, "boom", go =>
        {
            var handler = go.AddComponent<T>();
            handler.throwablePrefab = item;
            return handler;
        })
        {
            Icon = Icon(id),
            Use = use,
            Templates = new[] { item },
        };
}
