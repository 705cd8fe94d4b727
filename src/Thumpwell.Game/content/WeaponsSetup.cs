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

    /// <summary>How each weapon's handler is made on its object, by catalogue id.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject, StuffHandler>> Kinds =
        new Dictionary<string, Func<GameObject, StuffHandler>>(StringComparer.Ordinal)
        {
            [KatanaId] = go => Melee<KatanaHandler>(go, Resources.Katana),
            [NailedBatId] = go => Melee<NailedBatHandler>(go, Resources.NailedBat),
            [MaceId] = go => Melee<MaceHandler>(go, Resources.Mace),
            [NunchakuId] = go => Melee<NunchakuHandler>(go, Resources.Nunchaku),
            [WitchBroomId] = go => Melee<WitchBroomHandler>(go, Resources.WitchBroom),
            [AK47Id] = go => Gun<AK47Handler>(go, Resources.AK47, Reload(1), 4),
            [BerettaId] = go => Gun<BerettaHandler>(go, Resources.Beretta, Reload(2), 4),
            [M16Id] = go => Gun<M16Handler>(go, Resources.M16, Reload(1), 4),
            [ThompsonId] = go => Gun<ThompsonHandler>(go, Resources.Thompson, Reload(1), 4),
            [MachineGunId] = go => Gun<MachineGunHandler>(go, Resources.MachineGun, Reload(1), 3),
            [MusketId] = go => Gun<ShootableObjHandler>(go, Resources.Musket, Reload(1), 3),
            [BazokaId] = go => Gun<BazokaHandler>(go, Resources.Bazoka, Reload(1), 2),
            [GunRaidId] = go =>
            {
                var raid = go.AddComponent<GunRaidHandler>();
                raid.gunPrefab = Resources.GunRaid;
                raid.audioReload = Reload(1);
                return raid;
            },
            [BombId] = go => Placed(go, Resources.Bomb),
            [LandmineId] = go => Thrown<LandmineHandler>(go, Resources.Landmine),
            [F1GrenadeId] = go => Thrown<F1GrenadeHandler>(go, Resources.F1Grenade),
            [RocketId] = go => Thrown<RocketHandler>(go, Resources.Rocket),
            [DynamiteId] = go => Placed(go, Resources.Dynamite),
            [StickyMineId] = go => Placed(go, Resources.StickyMine),
            [NuclearBombId] = go => Placed(go, Resources.NuclearBomb),
            [WiredBombId] = go =>
            {
                var wired = go.AddComponent<WiredBombHandler>();
                wired.bombPrefab = Resources.WiredBomb;
                wired.audioSpawn = SoundBank.Load("sounds/explosive/place.wav");
                return wired;
            },
        };

    private static AudioClip? Reload(int variant) => SoundBank.Load($"sounds/gun/reload_0{variant}.wav");

    private static T Melee<T>(GameObject go, Template weapon) where T : MeleeHandler, new()
    {
        var handler = go.AddComponent<T>();
        handler.weaponPrefab = weapon;
        return handler;
    }

    private static PlaceableObjHandler Placed(GameObject go, Template item)
    {
        var handler = go.AddComponent<PlaceableObjHandler>();
        handler.throwablePrefab = item;
        handler.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");
        return handler;
    }

    private static T Thrown<T>(GameObject go, Template item) where T : ThrowableObjHandler, new()
    {
        var handler = go.AddComponent<T>();
        handler.throwablePrefab = item;
        return handler;
    }

    private static T Gun<T>(GameObject go, Template gun, AudioClip? reload, int maxGun) where T : ShootableObjHandler, new()
    {
        var handler = go.AddComponent<T>();
        handler.gunPrefab = gun;
        handler.audioReload = reload;
        handler.maxGun = maxGun;
        return handler;
    }
}
