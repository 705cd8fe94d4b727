namespace Thumpwell;

/// <summary>
/// Explosives made by players: placed by a tap, falling where they are put and going off when their fuse burns
/// down. The blast's numbers have the meaning and the range of the game's own explosives.
/// </summary>
public sealed class ExplosiveModFamily : ModFamily
{
    public static readonly ModField Width = ModField.Number("width", 0.2f, 3f, 0.8f, "the drawn width, units")
        .Game("0.4 (rocket) to 1.1 (dynamite)");

    public static readonly ModField Height = ModField.Number("height", 0.2f, 3f, 0.8f, "the drawn height, units; it rests on a round body a little smaller than the smaller side")
        .Game("0.45 (landmine) to 1.8 (nuclear bomb)");

    public static readonly ModField Mass = ModField.Number("mass", 0.2f, 5f, 1f, "how heavy it is, kg")
        .Game("0.6 (grenade) to 3 (nuclear bomb)");

    public static readonly ModField Fuse = ModField.Number("fuse", 0.2f, 10f, 1.5f, "seconds from placing it to the blast")
        .Game("1.5 (the test charge), 3 (grenade), 5 (dynamite)");

    public static readonly ModField BlastRadius = ModField.Number("blast_radius", 0.5f, 14f, 3f, "how far the blast reaches, units (from the floor, his feet are about 3.8 away)")
        .Game("2.2 (wired bomb) to 14 (nuclear bomb)");

    public static readonly ModField BlastForce = ModField.Number("blast_force", 100f, 5000f, 1500f, "how hard the blast pushes what it reaches")
        .Game("900 (test charge) to 5000 (nuclear bomb)");

    public static readonly ModField BlastDamage = ModField.Whole("blast_damage", 1, 1000, 150, "hit points the blast takes from each part it reaches")
        .Game("90 (wired bomb) to 1000 (nuclear bomb)");

    public static readonly ModField Shake = ModField.Number("shake", 0f, 1f, 0.3f, "how hard the blast shakes the camera, 0 to 1")
        .Game("0.2 (wired bomb) to 0.8 (nuclear bomb)");

    public static readonly ModField BlastSounds = ModField.Sounds("blast_sounds", "played on the blast, one at random (default: the game's small explosions)", "blasts");

    public static readonly ModField PlaceSound = ModField.Sounds("place_sound", "played when it is placed (default: the game's); one at random", "actions");

    public override string Name => "explosive";

    public override string Tab => "boom";

    public override string Summary => "a charge placed by a tap that falls where it is put and goes off when its fuse burns down; its picture is drawn upright";

    public override string Use => "tap to place it; it falls where it is put and goes off when its fuse burns down";

    public override IReadOnlyList<ModField> Fields { get; } = new[] { Width, Height, Mass, Fuse, BlastRadius, BlastForce, BlastDamage, Shake, BlastSounds, PlaceSound };

    public override ItemKind Build(ModKind mod, int version)
    {
        var blasts = mod.Sounds(BlastSounds);
        var place = mod.Sounds(PlaceSound);
        var fuse = mod.Number(Fuse);
        var size = new Vector2(mod.Number(Width), mod.Number(Height));
        var charge = new ExplosiveTemplate<FusedExplosive>($"Mod {mod.Id} {version}")
        {
            picture = mod.Picture,
            size = size,
            radius = MathF.Min(size.X, size.Y) * 0.45f,
            mass = mod.Number(Mass),
            blastRadius = mod.Number(BlastRadius),
            blastForce = mod.Number(BlastForce),
            blastDamage = mod.Whole(BlastDamage),
            shake = mod.Number(Shake),
            blastClips = blasts.Length > 0 ? blasts : null,
            extra = (explosive, _) => explosive.fuse = fuse,
        };
        return new ItemKind(mod.Id, mod.Tab, go =>
        {
            var handler = go.AddComponent<PlaceableObjHandler>();
            handler.throwablePrefab = charge;
            handler.audioPlace = place.Length > 0 ? place : SoundBank.LoadAll("sounds/explosive/place.wav");
            return handler;
        })
        {
            Use = Use,
            Templates = new[] { charge },
        };
    }
}
