namespace Thumpwell;

/// <summary>The weapons' catalogue entries: one handler per shop item, each with its template and sounds.</summary>
public static class WeaponsSetup
{
    public const string KatanaId = "katana";
    public const string NailedBatId = "nailed_bat";
    public const string MaceId = "mace";
    public const string NunchakuId = "nunchaku";
    public const string WitchBroomId = "witch_broom";
    public const string AK47Id = "ak47";
    public const string BerettaId = "beretta";
    public const string M16Id = "m16";
    public const string ThompsonId = "thompson";
    public const string MachineGunId = "machine_gun";
    public const string MusketId = "musket";
    public const string BazokaId = "bazoka";
    public const string GunRaidId = "gun_raid";
    public const string BombId = "bomb";
    public const string LandmineId = "landmine";
    public const string F1GrenadeId = "f1_grenade";
    public const string RocketId = "rocket";
    public const string DynamiteId = "dynamite";
    public const string StickyMineId = "sticky_mine";
    public const string NuclearBombId = "nuclear_bomb";
    public const string WiredBombId = "wired_bomb";

    /// <summary>Every weapon id in shop order.</summary>
    public static readonly string[] Ids =
    {
        KatanaId, NailedBatId, MaceId, NunchakuId, WitchBroomId,
        AK47Id, BerettaId, M16Id, ThompsonId, MachineGunId, MusketId, BazokaId, GunRaidId,
        BombId, LandmineId, F1GrenadeId, RocketId, DynamiteId, StickyMineId, NuclearBombId, WiredBombId,
    };

    /// <summary>Adds the weapons' handlers under the item manager's object, in shop order.</summary>
    public static List<StuffHandler> Build(GameObject manager)
    {
        var reload = SoundBank.Load("sounds/gun/reload_01.wav");
        var list = new List<StuffHandler>
        {
            Melee<KatanaHandler>(manager, KatanaId, Resources.Katana),
            Melee<NailedBatHandler>(manager, NailedBatId, Resources.NailedBat),
            Melee<MaceHandler>(manager, MaceId, Resources.Mace),
            Melee<NunchakuHandler>(manager, NunchakuId, Resources.Nunchaku),
            Melee<WitchBroomHandler>(manager, WitchBroomId, Resources.WitchBroom),
            Gun<AK47Handler>(manager, AK47Id, Resources.AK47, reload, 4),
            Gun<BerettaHandler>(manager, BerettaId, Resources.Beretta, SoundBank.Load("sounds/gun/reload_02.wav"), 4),
            Gun<M16Handler>(manager, M16Id, Resources.M16, reload, 4),
            Gun<ThompsonHandler>(manager, ThompsonId, Resources.Thompson, reload, 4),
            Gun<MachineGunHandler>(manager, MachineGunId, Resources.MachineGun, reload, 3),
            Gun<ShootableObjHandler>(manager, MusketId, Resources.Musket, reload, 3),
            Gun<BazokaHandler>(manager, BazokaId, Resources.Bazoka, reload, 2),
        };
        var raid = ItemsSetup.Handler<GunRaidHandler>(manager, GunRaidId);
        raid.gunPrefab = Resources.GunRaid;
        raid.audioReload = reload;
        list.Add(raid);

        list.Add(Placed(manager, BombId, Resources.Bomb));
        list.Add(Thrown<LandmineHandler>(manager, LandmineId, Resources.Landmine));
        list.Add(Thrown<F1GrenadeHandler>(manager, F1GrenadeId, Resources.F1Grenade));
        list.Add(Thrown<RocketHandler>(manager, RocketId, Resources.Rocket));
        list.Add(Placed(manager, DynamiteId, Resources.Dynamite));
        list.Add(Placed(manager, StickyMineId, Resources.StickyMine));
        list.Add(Placed(manager, NuclearBombId, Resources.NuclearBomb));
        var wired = ItemsSetup.Handler<WiredBombHandler>(manager, WiredBombId);
        wired.bombPrefab = Resources.WiredBomb;
        wired.audioSpawn = SoundBank.Load("sounds/explosive/place.wav");
        list.Add(wired);
        return list;
    }

    private static T Melee<T>(GameObject manager, string id, Template weapon) where T : MeleeHandler, new()
    {
        var handler = ItemsSetup.Handler<T>(manager, id);
        handler.weaponPrefab = weapon;
        return handler;
    }

    private static PlaceableObjHandler Placed(GameObject manager, string id, Template item)
    {
        var handler = ItemsSetup.Handler<PlaceableObjHandler>(manager, id);
        handler.throwablePrefab = item;
        handler.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");
        return handler;
    }

    private static T Thrown<T>(GameObject manager, string id, Template item) where T : ThrowableObjHandler, new()
    {
        var handler = ItemsSetup.Handler<T>(manager, id);
        handler.throwablePrefab = item;
        return handler;
    }

    private static T Gun<T>(GameObject manager, string id, Template gun, AudioClip? reload, int maxGun) where T : ShootableObjHandler, new()
    {
        var handler = ItemsSetup.Handler<T>(manager, id);
        handler.gunPrefab = gun;
        handler.audioReload = reload;
        handler.maxGun = maxGun;
        return handler;
    }
}
