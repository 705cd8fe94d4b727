namespace Thumpwell;

/// <summary>
/// Guns made by players: held by one finger each, like the Beretta, turning as the finger drags and firing while
/// it stays down. Its numbers have the meaning and the range of the game's own guns and bullets.
/// </summary>
public sealed class GunModFamily : ModFamily
{
    public static readonly ModField Length = ModField.Number("length", 0.5f, 3.5f, 1f, "the drawn length, units (the height follows the picture's proportions)")
        .Game("1.0 (Beretta) to 2.6 (musket)");

    public static readonly ModField MuzzleHeight = ModField.Number("muzzle_height", -1f, 1f, 0.16f, "how far above the picture's middle the barrel's mouth is, units (the mouth is at the right end)")
        .Game("0.05 (bazooka) to 0.16 (Beretta)");

    public static readonly ModField FireRate = ModField.Number("fire_rate", 0.3f, 15f, 3f, "shots a second while the finger stays down")
        .Game("0.6 (bazooka) to 15 (machine gun)");

    public static readonly ModField BulletDamage = ModField.Whole("bullet_damage", 1, 200, 40, "hit points a bullet takes from the part it hits")
        .Game("22 (Thompson) to 40 (Beretta), 150 the bazooka's shell");

    public static readonly ModField BulletSpeed = ModField.Number("bullet_speed", 10f, 60f, 40f, "the speed a bullet leaves the barrel at, units a second")
        .Game("34 (bazooka) to 40");

    public static readonly ModField WoundSpeed = ModField.Number("wound_speed", 5f, 60f, 30f, "the least speed at which a bullet still wounds, units a second; at most the bullet's speed")
        .Game("20 (bazooka) to 30");

    public static readonly ModField BulletSize = ModField.Number("bullet_size", 0.1f, 0.8f, 0.28f, "the drawn length of a bullet, units")
        .Game("0.2 (musket ball) to 0.8 (bazooka shell)");

    public static readonly ModField FlashSize = ModField.Number("flash_size", 0.2f, 1.5f, 0.55f, "the size of the muzzle flash, units")
        .Game("0.55 (Beretta) to 1.3 (bazooka)");

    public static readonly ModField Guns = ModField.Whole("guns", 1, 4, 2, "how many can be out at once, one a finger")
        .Game("1 to 4");

    public static readonly ModField FireSound = ModField.Sounds("fire_sound", "played on each shot (default: the Beretta's); the first is used", "actions");

    public static readonly ModField ReloadSound = ModField.Sounds("reload_sound", "played when a gun comes under a finger (default: the game's reload click); the first is used");

    public override string Name => "gun";

    public override string Tab => "guns";

    public override string Summary => "a gun held by one finger, like the Beretta; its picture is drawn pointing right";

    public override string Use => "hold a finger on empty space: a gun under it fires while the finger stays down and turns as the finger drags (one per finger)";

    public override IReadOnlyList<ModField> Fields { get; } =
        new[] { Length, MuzzleHeight, FireRate, BulletDamage, BulletSpeed, WoundSpeed, BulletSize, FlashSize, Guns, FireSound, ReloadSound };

    public override (ModField Field, string Problem)? Check(ModKind mod) =>
        mod.Number(WoundSpeed) > mod.Number(BulletSpeed)
            ? (WoundSpeed, $"{ModField.Show(mod.Number(WoundSpeed))} is above the bullet's speed ({ModField.Show(mod.Number(BulletSpeed))}), so its bullets could never wound")
            : null;

    public override ItemKind Build(ModKind mod, int version)
    {
        var bullet = new BulletTemplate($"Mod {mod.Id} bullet {version}")
        {
            damage = mod.Whole(BulletDamage), speed = mod.Number(BulletSpeed), woundSpeed = mod.Number(WoundSpeed), size = mod.Number(BulletSize),
        };
        var length = mod.Number(Length);
        var fire = mod.Sounds(FireSound);
        var gun = new GunTemplate<ModGun>($"Mod {mod.Id} {version}", "", length, new Vector2(length / 2f, mod.Number(MuzzleHeight)))
        {
            picture = mod.Picture,
            fireRate = mod.Number(FireRate),
            fireClip = fire.Length > 0 ? fire[0] : null,
            bullet = bullet,
            flashSize = mod.Number(FlashSize),
        };
        var reload = mod.Sounds(ReloadSound);
        var guns = mod.Whole(Guns);
        return new ItemKind(mod.Id, mod.Tab, go =>
        {
            var handler = go.AddComponent<ShootableObjHandler>();
            handler.gunPrefab = gun;
            handler.audioReload = reload.Length > 0 ? reload[0] : SoundBank.Load("sounds/gun/reload_02.wav");
            handler.maxGun = guns;
            return handler;
        })
        {
            Use = Use,
            Templates = new Template[] { gun, bullet },
        };
    }

    // A gun under a finger stays under it.
    protected override void HandOver(GameObject old, GameObject fresh, StuffHandler oldHandler, StuffHandler newHandler)
    {
        if (oldHandler is not ShootableObjHandler before || newHandler is not ShootableObjHandler after) return;
        var gun = fresh.GetComponent<IShootable>();
        if (gun == null) return;
        foreach (var (finger, held) in before.dicGun)
        {
            if (held is not Component c || !ReferenceEquals(c.gameObject, old)) continue;
            after.dicGun[finger] = gun;
            before.dicGun.Remove(finger);
            return;
        }
    }
}
