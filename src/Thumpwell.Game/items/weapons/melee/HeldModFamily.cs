namespace Thumpwell;

/// <summary>
/// Held weapons made by players: a one-piece blade or club like the nailed bat, held near the bottom of its
/// handle and swung through Wobbo. Its numbers have the meaning and the range of the game's own held weapons.
/// </summary>
public sealed class HeldModFamily : ModFamily
{
    public static readonly ModField Width = ModField.Number("width", 0.1f, 2f, 0.5f, "the drawn width, units")
        .Game("0.34 (katana) to 1.3 (Mjolnir)");

    public static readonly ModField Length = ModField.Number("length", 0.5f, 4f, 2.4f, "the drawn length from the bottom of the handle to the tip, units")
        .Game("1.7 (trophy) to 3.1 (broom)");

    public static readonly ModField StrikeWidth = ModField.Number("strike_width", 0.05f, 2f, 0.4f, "the width of the part that strikes (at the top), units")
        .Game("0.14 (katana) to 1.2 (Mjolnir)");

    public static readonly ModField StrikeLength = ModField.Number("strike_length", 0.1f, 4f, 1.6f, "the length of the part that strikes, from the tip down, units")
        .Game("0.72 (Mjolnir) to 2.1 (katana)");

    public static readonly ModField Handle = ModField.Number("handle", 0.1f, 2f, 0.7f, "the length of the handle, from the bottom up; the finger holds it a little below its middle, units")
        .Game("0.55 (trophy) to 1.6 (broom)");

    public static readonly ModField Mass = ModField.Number("mass", 0.2f, 5f, 1.5f, "how heavy it is, kg: heavier swings slower and hits harder")
        .Game("0.9 (broom) to 2.2 (Mjolnir)");

    public static readonly ModField Damage = ModField.Whole("damage", 1, 200, 55, "hit points a hard blow takes from the part it strikes")
        .Game("25 (broom) to 60 (katana)");

    public static readonly ModField HitSpeed = ModField.Number("hit_speed", 2f, 30f, 10f, "the least speed of a blow that hurts, units a second")
        .Game("10 for every held weapon");

    public static readonly ModField HitSounds = ModField.Sounds("hit_sounds", "played on a blow that hurts, one at random, louder the faster the blow (default: the nailed bat's)", "hits");

    public static readonly ModField WallSound = ModField.Sounds("wall_sound", "played when it knocks against the room's walls or floor (default: the game's thud); the first is used", "hits");

    private static readonly string[] DefaultHits = { "sounds/melee/bat_hit_01.wav", "sounds/melee/bat_hit_02.wav", "sounds/melee/bat_hit_03.wav" };

    public override string Name => "held";

    public override string Tab => "cold";

    public override string Summary => "a blade or club held under a finger and swung, like the nailed bat; its picture is drawn standing up, handle at the bottom";

    public override string Use => "touch empty space: it comes under the finger and follows it; drag to swing it through Wobbo";

    public override IReadOnlyList<ModField> Fields { get; } = new[] { Width, Length, StrikeWidth, StrikeLength, Handle, Mass, Damage, HitSpeed, HitSounds, WallSound };

    public override (ModField Field, string Problem)? Check(ModKind mod)
    {
        if (mod.Number(StrikeLength) + mod.Number(Handle) > mod.Number(Length))
            return (StrikeLength, $"the striking part ({ModField.Show(mod.Number(StrikeLength))}) and the handle ({ModField.Show(mod.Number(Handle))}) are longer together than the weapon ({ModField.Show(mod.Number(Length))})");
        if (mod.Number(StrikeWidth) > mod.Number(Width))
            return (StrikeWidth, $"the striking part ({ModField.Show(mod.Number(StrikeWidth))}) is wider than the weapon ({ModField.Show(mod.Number(Width))})");
        return null;
    }

    public override ItemKind Build(ModKind mod, int version)
    {
        var hits = mod.Sounds(HitSounds);
        var wall = mod.Sounds(WallSound);
        var hitSpeed = mod.Number(HitSpeed);
        var weapon = new HeldBladeTemplate<ModHeldWeapon>($"Mod {mod.Id} {version}")
        {
            picture = mod.Picture,
            size = new Vector2(mod.Number(Width), mod.Number(Length)),
            strike = new Vector2(mod.Number(StrikeWidth), mod.Number(StrikeLength)),
            handle = mod.Number(Handle),
            mass = mod.Number(Mass),
            damage = mod.Whole(Damage),
            hitSounds = DefaultHits,
            hitClips = hits.Length > 0 ? hits : null,
            wallClip = wall.Length > 0 ? wall[0] : null,
            extra = weapon => weapon.hitSpeed = hitSpeed,
        };
        return new ItemKind(mod.Id, mod.Tab, go =>
        {
            var handler = go.AddComponent<ModHeldHandler>();
            handler.weaponPrefab = weapon;
            return handler;
        })
        {
            Use = Use,
            Templates = new[] { weapon },
        };
    }

    // The weapon the old handler had in play is the new one's.
    protected override void HandOver(GameObject old, GameObject fresh, StuffHandler oldHandler, StuffHandler newHandler)
    {
        if (oldHandler is not MeleeHandler before || newHandler is not MeleeHandler after) return;
        if (before.Current != null && ReferenceEquals(before.Current.gameObject, old)) after.Current = fresh.GetComponent<MeleeWeapon>();
    }
}
