namespace Thumpwell;

/// <summary>
/// A one-piece held weapon drawn point up: the katana, the nailed bat and the broom. The finger holds it a
/// little above the bottom of the handle, so it hangs and swings from there.
/// </summary>
public sealed class HeldBladeTemplate<TWeapon> : Template where TWeapon : MeleeWeapon, new()
{
    private readonly string _name;

    public HeldBladeTemplate(string name) => _name = name;

    public override string name => _name;

    public string sprite { get; init; } = "";
    public Vector2 size { get; init; } = new(0.3f, 2.6f);

    /// <summary>The striking part's collider, width and height, from the top down.</summary>
    public Vector2 strike { get; init; } = new(0.16f, 1.9f);
    public float handle { get; init; } = 0.6f;
    public float mass { get; init; } = 1f;

    /// <summary>How fast a turn dies away; null keeps the held weapons' own.</summary>
    public float? angularDrag { get; init; }
    public int damage { get; init; } = 50;
    public string[] hitSounds { get; init; } = Array.Empty<string>();
    public string? wallSound { get; init; } = "sounds/melee/hit_wall_01.wav";
    public Action<TWeapon>? extra { get; init; }

    /// <summary>A drawing and sounds already loaded (a mod's), in place of the asset paths above.</summary>
    public Sprite? picture { get; init; }
    public AudioClip[]? hitClips { get; init; }
    public AudioClip? wallClip { get; init; }

    protected override void Build(GameObject root)
    {
        var rb = picture != null ? MeleeParts.Body(root, "Body", picture, size, Vector2.Zero, mass) : MeleeParts.Body(root, "Body", sprite, size, Vector2.Zero, mass);
        if (angularDrag is { } drag) rb.angularDrag = drag;
        var top = size.Y / 2f;
        var blade = MeleeParts.Box(rb, strike, new Vector2(0f, top - strike.Y / 2f));
        MeleeParts.Box(rb, new Vector2(size.X * 0.8f, handle), new Vector2(0f, -top + handle / 2f));
        var holdable = MeleeParts.Grip(rb, blade, new Vector2(0f, -top + handle * 0.45f));

        var weapon = root.AddComponent<TWeapon>();
        weapon.holders = new[] { holdable };
        weapon.bodies = new[] { rb };
        weapon.damage = damage;
        weapon.bloodFX = Resources.BloodEffect;
        weapon.audioHitWobbo = hitClips ?? SoundBank.LoadAll(hitSounds);
        weapon.audioHitWall = wallClip ?? (wallSound != null ? SoundBank.Load(wallSound) : null);
        extra?.Invoke(weapon);
    }
}
