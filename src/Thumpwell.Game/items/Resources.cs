namespace Thumpwell;

/// <summary>The shared templates the containers and the scene create by name: effects, bullets and services.</summary>
public static class Resources
{
    public static readonly Template ParticleEffectManager = new ParticleEffectManagerTemplate();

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

    public static readonly Template NukeFlash = new NukeFlashTemplate();

    public static readonly Template FishBlast = new FishBlastTemplate();
}
