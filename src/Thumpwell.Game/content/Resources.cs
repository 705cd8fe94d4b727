namespace Thumpwell;

/// <summary>The templates the containers and the scene create by name.</summary>
public static class Resources
{
    public static readonly Template ParticleEffectManager = new ParticleEffectManagerTemplate();

    public static readonly Template Knife = new KnifeTemplate();

    public static readonly Template Charge = new ChargeTemplate();

    public static readonly Template BlastEffect = new BlastEffectTemplate();

    public static readonly Template AdsTriggerManager = new AdsTriggerManagerTemplate();

    public static readonly Template BloodEffect = new BloodEffectTemplate();

    public static readonly Template SparkEffect = new SparkEffectTemplate();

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
        fireRate = 3f, fireSound = "sounds/gun/pistol_01.wav", bullet = PistolBullet, flashSize = 0.55f,
    };

    public static readonly Template M16 = new GunTemplate<AK47>("M16", "sprites/weapons/m16.svg", 2.2f, new Vector2(1.1f, 0.1f))
    {
        fireRate = 6f, fireSound = "sounds/gun/rifle_02.wav", bullet = RifleBullet, flashSize = 0.8f,
    };

    public static readonly Template Thompson = new GunTemplate<AK47>("Thompson", "sprites/weapons/thompson.svg", 1.8f, new Vector2(0.9f, 0.1f))
    {
        fireRate = 11f, fireSound = "sounds/gun/smg_01.wav", bullet = SmgBullet, flashSize = 0.65f,
    };

    public static readonly Template MachineGun = new GunTemplate<AK47>("MachineGun", "sprites/weapons/machine_gun.svg", 2.5f, new Vector2(1.25f, 0.08f))
    {
        fireRate = 15f, fireSound = "sounds/gun/machine_gun_01.wav", bullet = RifleBullet, flashSize = 0.9f,
    };

    public static readonly Template Musket = new GunTemplate<Musket>("Musket", "sprites/weapons/musket.svg", 2.6f, new Vector2(1.3f, 0.1f))
    {
        fireRate = 0.7f, fireSound = "sounds/gun/musket.wav", bullet = MusketBall, flashSize = 1.1f,
        extra = static (musket, _) => musket.audioReload = SoundBank.Load("sounds/gun/reload_01.wav"),
    };

    public static readonly Template Bazoka = new GunTemplate<Bazoka>("Bazoka", "sprites/weapons/bazoka.svg", 2.4f, new Vector2(1.25f, 0.05f))
    {
        fireRate = 0.6f, fireSound = "sounds/gun/bazooka_launch.wav", bullet = BazookaShell, flashSize = 1.3f,
        extra = static (bazoka, root) =>
        {
            bazoka.bulletModel = GunParts.LoadedShell(root, new Vector2(1.25f, 0.05f));
            bazoka.animator = GunParts.RechargeAnimator(root, bazoka.bulletModel);
        },
    };

    public static readonly Template GunRaid = new GunRaidTemplate();

    public static readonly Template Katana = new HeldBladeTemplate<Katana>("Katana")
    {
        sprite = "sprites/weapons/katana.svg", size = new Vector2(0.34f, 2.8f), strike = new Vector2(0.14f, 2.1f), handle = 0.62f,
        mass = 1.1f, damage = 60,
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

    public static readonly Template NukeFlash = new NukeFlashTemplate();

    public static readonly Template Bomb = new ExplosiveTemplate<Bomb>("Bomb")
    {
        sprite = "sprites/weapons/bomb.svg", size = new Vector2(1f, 1f), radius = 0.4f, colliderOffset = new Vector2(0f, -0.06f),
        // Reaches the hanging character's feet from the floor under him (3.76 to the nearest part).
        blastRadius = 4.2f, blastForce = 1800f, blastDamage = 150, shake = 0.25f,
    };

    public static readonly Template Landmine = new ExplosiveTemplate<Landmine>("Landmine")
    {
        sprite = "sprites/weapons/landmine.svg", size = new Vector2(1.1f, 0.45f), radius = 0f, boxSize = new Vector2(1.05f, 0.35f),
        blastRadius = 2.8f, blastForce = 2000f, blastDamage = 160, shake = 0.25f,
    };

    public static readonly Template F1Grenade = new ExplosiveTemplate<F1Grenade>("F1Grenade")
    {
        sprite = "sprites/weapons/f1_grenade.svg", size = new Vector2(0.55f, 0.75f), radius = 0.26f, mass = 0.6f,
        // Reaches the feet from the floor under him (3.97 to the nearest part).
        blastRadius = 4.4f, blastForce = 2000f, blastDamage = 170, shake = 0.3f,
        extra = static (grenade, _) => grenade.audioCollide = SoundBank.Load("sounds/throw/bounce_01.wav"),
    };

    public static readonly Template Rocket = new ExplosiveTemplate<Rocket>("Rocket")
    {
        sprite = "sprites/weapons/rocket.svg", size = new Vector2(0.4f, 1.2f), radius = 0f, boxSize = new Vector2(0.3f, 1.1f),
        trigger = true, gravity = 0f, blastRadius = 3.2f, blastForce = 2400f, blastDamage = 200, shake = 0.35f,
        blastSounds = new[] { "sounds/explosive/explosion_big_01.wav", "sounds/explosive/explosion_big_02.wav" },
    };

    public static readonly Template Dynamite = new ExplosiveTemplate<Dynamite>("Dynamite")
    {
        sprite = "sprites/weapons/dynamite.svg", size = new Vector2(1.1f, 1.1f), radius = 0f, boxSize = new Vector2(1f, 0.9f),
        // The big stick stays the bigger blast than the bomb and the grenade.
        blastRadius = 4.8f, blastForce = 2800f, blastDamage = 250, shake = 0.4f,
        blastSounds = new[] { "sounds/explosive/explosion_big_01.wav", "sounds/explosive/explosion_big_02.wav" },
        extra = static (dynamite, root) =>
        {
            dynamite.txtCountdown = ExplosiveParts.Label(root, new Vector2(0f, -0.08f));
            dynamite.audioCountdown = SoundBank.Load("sounds/explosive/beep.wav");
        },
    };

    public static readonly Template StickyMine = new ExplosiveTemplate<StickyMine>("StickyMine")
    {
        sprite = "sprites/weapons/sticky_mine.svg", size = new Vector2(0.8f, 0.8f), radius = 0.34f,
        blastRadius = 2.6f, blastForce = 1800f, blastDamage = 150, shake = 0.25f,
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
        blastRadius = 2.2f, blastForce = 1500f, blastDamage = 90, shake = 0.2f,
        extra = static (bomb, root) => bomb.animator = ExplosiveParts.WiredBombAnimator(root, "Art"),
    };
}
