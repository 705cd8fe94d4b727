namespace Thumpwell;

/// <summary>The guns tab: hand guns and rifles that follow a finger and fire, the musket, the bazooka and the gun raid.</summary>
public static class GunKinds
{
    public static readonly Template PistolBullet = new BulletTemplate("PistolBullet") { damage = 40 };

    public static readonly Template RifleBullet = new BulletTemplate("RifleBullet") { damage = 30, size = 0.34f };

    public static readonly Template SmgBullet = new BulletTemplate("SmgBullet") { damage = 22, size = 0.26f };

    public static readonly Template MusketBall = new BulletTemplate("MusketBall")
    {
        damage = 35, size = 0.2f, sprite = "sprites/weapons/musket_ball.svg", trailColor = new Color(230, 230, 230, 200),
    };

    public static readonly Template ShellBlast = new ShellBlastTemplate();

    public static readonly Template BazookaShell = new BulletTemplate("BazookaShell")
    {
        damage = 150, speed = 34f, woundSpeed = 20f, size = 0.8f, sprite = "sprites/weapons/bazooka_shell.svg",
        trailColor = new Color(255, 150, 60, 230), impact = ShellBlast,
    };

    public static readonly Template AK47 = new GunTemplate<AK47>("AK47", "sprites/weapons/ak47.svg", 2.1f, new Vector2(1.05f, 0.12f))
    {
        fireRate = 8f, fireSound = "sounds/gun/rifle_01.wav", bullet = RifleBullet, flashSize = 0.8f,
    };

    public static readonly Template Beretta = new GunTemplate<Beretta>("Beretta", "sprites/weapons/beretta.svg", 1.0f, new Vector2(0.5f, 0.16f))
    {
        fireRate = 3f, fireTakes = true, fireSound = "sounds/gun/pistol_01.wav", bullet = PistolBullet, flashSize = 0.55f,
    };

    public static readonly Template M16 = new GunTemplate<AK47>("M16", "sprites/weapons/m16.svg", 2.2f, new Vector2(1.1f, 0.1f))
    {
        fireRate = 6f, fireSound = "sounds/gun/rifle_02.wav", bullet = RifleBullet, flashSize = 0.8f,
    };

    public static readonly Template Thompson = new GunTemplate<AK47>("Thompson", "sprites/weapons/thompson.svg", 1.8f, new Vector2(0.9f, 0.1f))
    {
        fireRate = 11f, fireTakes = true, fireSound = "sounds/gun/smg_01.wav", bullet = SmgBullet, flashSize = 0.65f,
    };

    public static readonly Template MachineGun = new GunTemplate<AK47>("MachineGun", "sprites/weapons/machine_gun.svg", 2.5f, new Vector2(1.25f, 0.08f))
    {
        fireRate = 15f, fireTakes = true, fireSound = "sounds/gun/machine_gun_01.wav", bullet = RifleBullet, flashSize = 0.9f,
    };

    public static readonly Template Musket = new GunTemplate<Musket>("Musket", "sprites/weapons/musket.svg", 2.6f, new Vector2(1.3f, 0.1f))
    {
        fireRate = 0.7f, fireSound = "sounds/gun/musket.wav", bullet = MusketBall, flashSize = 1.1f, ejectsShells = false,
        extra = static (musket, _) => musket.audioReload = SoundBank.Load("sounds/gun/reload_01.wav"),
    };

    public static readonly Template Bazoka = new GunTemplate<Bazoka>("Bazoka", "sprites/weapons/bazoka.svg", 2.4f, new Vector2(1.25f, 0.05f))
    {
        fireRate = 0.6f, fireSound = "sounds/gun/bazooka_launch.wav", bullet = BazookaShell, flashSize = 1.3f, ejectsShells = false,
        extra = static (bazoka, root) =>
        {
            bazoka.bulletModel = GunParts.LoadedShell(root, new Vector2(1.25f, 0.05f));
            bazoka.animator = GunParts.RechargeAnimator(root, bazoka.bulletModel);
        },
    };

    public static readonly Template GunRaid = new GunRaidTemplate();

    public static readonly Template Arrow = new ArrowTemplate();

    public static readonly Template Bow = new BowTemplate { arrow = Arrow };

    /// <summary>How players make guns of their own (a mods folder's data).</summary>
    public static readonly ModFamily Mod = new GunModFamily();

    private const string HeldGun = "hold a finger on empty space: a gun under it fires while the finger stays down and turns as the finger drags (one per finger)";

    public static readonly ItemKind[] All =
    {
        Gun<BerettaHandler>("beretta", Beretta, 2, 4),
        Gun<AK47Handler>("ak47", AK47, 1, 4),
        Gun<M16Handler>("m16", M16, 1, 4),
        Gun<ThompsonHandler>("thompson", Thompson, 1, 4),
        Gun<MachineGunHandler>("machine_gun", MachineGun, 1, 3),
        Gun<ShootableObjHandler>("musket", Musket, 1, 3, "as a gun, one slow shot at a time; it reloads between shots"),
        Gun<BazokaHandler>("bazoka", Bazoka, 1, 2, "as a gun; its shells blow up where they land"),
        new ItemKind("gun_raid", "guns", static go =>
        {
            var raid = go.AddComponent<GunRaidHandler>();
            raid.gunPrefab = GunRaid;
            raid.audioReload = Reload(1);
            return raid;
        })
        {
            Icon = Icon("gun_raid"),
            Use = "hold a finger on the room: three rifles on the floor fire at it",
            Templates = new[] { GunRaid },
        },
        new ItemKind("bow_and_arrow", "guns", static go =>
        {
            var handler = go.AddComponent<BowAndArrowHandler>();
            handler.bowPrefab = Bow;
            return handler;
        })
        {
            Icon = Icon("bow_and_arrow"),
            Use = "touch empty space for a bow facing Wobbo; pull away to draw and aim, let go to shoot",
            Templates = new[] { Bow, Arrow },
        },
    };

    private static string Icon(string id) => $"sprites/weapons/icon_{id}.svg";

    private static AudioClip? Reload(int variant) => SoundBank.Load($"sounds/gun/reload_0{variant}.wav");

    private static ItemKind Gun<T>(string id, Template gun, int reload, int maxGun, string use = HeldGun)
        where T : ShootableObjHandler, new() =>
        new(id, "guns", go =>
        {
            var handler = go.AddComponent<T>();
            handler.gunPrefab = gun;
            handler.audioReload = Reload(reload);
            handler.maxGun = maxGun;
            return handler;
        })
        {
            Icon = Icon(id),
            Use = use,
            Templates = new[] { gun },
        };
}
