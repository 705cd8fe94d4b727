namespace Thumpwell;

/// <summary>Blades and clubs held under a finger and swung, in the cold weapons tab.</summary>
public static class ColdWeaponKinds
{
    public static readonly Template Katana = new HeldBladeTemplate<Katana>("Katana")
    {
        sprite = "sprites/weapons/katana.svg", size = new Vector2(0.34f, 2.8f), strike = new Vector2(0.14f, 2.1f), handle = 0.62f,
        mass = 1.1f, damage = 60,
        // Held by its handle the blade topples under its own weight; slowed, its tip cannot whip a part at a cut's
        // speed while the finger only creeps (at the room's pull a freer blade did).
        angularDrag = 4f,
        hitSounds = new[] { "sounds/melee/katana_hit_01.wav", "sounds/melee/katana_hit_02.wav", "sounds/melee/slice_01.wav" },
    };

    public static readonly Template NailedBat = new HeldBladeTemplate<NailedBat>("NailedBat")
    {
        sprite = "sprites/weapons/nailed_bat.svg", size = new Vector2(0.5f, 2.4f), strike = new Vector2(0.4f, 1.6f), handle = 0.7f,
        mass = 1.5f, damage = 55,
        hitSounds = new[] { "sounds/melee/bat_hit_01.wav", "sounds/melee/bat_hit_02.wav", "sounds/melee/bat_hit_03.wav" },
        wallSound = "sounds/melee/hit_wall_02.wav",
    };

    public static readonly Template WitchBroom = new HeldBladeTemplate<WitchBroom>("WitchBroom")
    {
        sprite = "sprites/weapons/witch_broom.svg", size = new Vector2(0.7f, 3.1f), strike = new Vector2(0.6f, 1.0f), handle = 1.6f,
        mass = 0.9f, damage = 25,
        hitSounds = new[] { "sounds/melee/broom_hit_01.wav", "sounds/melee/broom_hit_02.wav" },
        extra = static broom =>
        {
            broom.audioSwing = SoundBank.LoadAll("sounds/melee/swing_01.wav", "sounds/melee/swing_02.wav", "sounds/melee/swing_03.wav");
            broom.audioBatEffect = SoundBank.LoadAll("sounds/melee/bat_hit_01.wav");
            broom.audioSwingThreshold = 8f;
        },
    };

    public static readonly Template Mace = new MaceTemplate();

    public static readonly Template Nunchaku = new NunchakuTemplate();

    public static readonly Template Sickle = new SickleTemplate();

    public static readonly Template Lightning = new LightningBoltTemplate();

    public static readonly Template Mjolnir = new HeldBladeTemplate<Mjolnir>("Mjolnir")
    {
        sprite = "sprites/weapons/mjolnir.svg", size = new Vector2(1.3f, 1.9f), strike = new Vector2(1.2f, 0.72f), handle = 0.9f,
        mass = 2.2f, damage = 50, wallSound = null,
        extra = static hammer =>
        {
            hammer._thunderPrefab = Lightning;
            hammer._thunderSound = SoundBank.Load("sounds/melee/thunder.wav");
            hammer.damageType = DamageType.ByGun;
        },
    };

    public static readonly Template WorldcupTrophy = new HeldBladeTemplate<WorldcupTrophy>("WorldcupTrophy")
    {
        sprite = "sprites/weapons/trophy.svg", size = new Vector2(1.0f, 1.7f), strike = new Vector2(0.8f, 0.85f), handle = 0.55f,
        mass = 1.4f, damage = 50,
        hitSounds = new[] { "sounds/melee/bat_hit_01.wav", "sounds/melee/mace_hit_01.wav" },
        extra = static trophy =>
        {
            trophy._deadlyBallPrefab = CatcherKinds.DeadlyBall;
            trophy.audioCommentators = SoundBank.LoadAll(SoundBank.Commentator);
        },
    };


    /// <summary>How players make held weapons of their own (a mods folder's data).</summary>
    public static readonly ModFamily Mod = new HeldModFamily();

    private const string Swung = "touch empty space: it comes under the finger and follows it; drag to swing it through Wobbo";

    public static readonly ItemKind[] All =
    {
        Melee<KatanaHandler>("katana", Katana, Swung + "; a fast cut passes through"),
        Melee<NailedBatHandler>("nailed_bat", NailedBat, Swung),
        Melee<MaceHandler>("mace", Mace, Swung + "; the head swings on its chain"),
        Melee<NunchakuHandler>("nunchaku", Nunchaku, Swung + "; two come at once"),
        Melee<MjolnirHandler>("mjolnir", Mjolnir, Swung + "; a hard blow calls lightning down on Wobbo"),
        Melee<SickleHandler>("sickle", Sickle, Swung + "; its hook catches a hand, a foot or the head, and a hard yank after a moment tears it off"),
        Melee<WitchBroomHandler>("witch_broom", WitchBroom, Swung),
        Melee<WorldcupTrophyHandler>("world_cup_trophy", WorldcupTrophy, Swung + "; a hard blow bursts into confetti and now and then calls a deadly football in from the side"),
    };

    private static ItemKind Melee<T>(string id, Template weapon, string use) where T : MeleeHandler, new() =>
        new(id, "cold", go =>
        {
            var handler = go.AddComponent<T>();
            handler.weaponPrefab = weapon;
            handler.audioSpawn = SoundBank.Load("sounds/misc/spawn.wav");
            return handler;
        })
        {
            Icon = $"sprites/weapons/icon_{id}.svg",
            Use = use,
            Templates = new[] { weapon },
        };
}
