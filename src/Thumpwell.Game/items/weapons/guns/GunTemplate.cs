namespace Thumpwell;

/// <summary>
/// A one-finger gun: its sprite drawn pointing right, a barrel that fires the given bullet at the given
/// rhythm with a muzzle flash, and the gun component that follows the finger.
/// </summary>
public sealed class GunTemplate<TGun> : Template where TGun : SingleGun, new()
{
    private readonly string _name;
    private readonly string _sprite;
    private readonly float _length;
    private readonly Vector2 _muzzle;

    public GunTemplate(string name, string sprite, float length, Vector2 muzzle)
    {
        _name = name;
        _sprite = sprite;
        _length = length;
        _muzzle = muzzle;
    }

    public override string name => _name;

    public float fireRate { get; init; } = 4f;
    public string fireSound { get; init; } = "sounds/gun/pistol_01.wav";
    public Template? bullet { get; init; }

    private Template[]? _spawns;

    public override IReadOnlyList<Template> spawns => _spawns ??= bullet != null ? new[] { bullet } : Array.Empty<Template>();
    public float flashSize { get; init; } = 0.7f;

    /// <summary>The shot's numbered takes after <see cref="fireSound"/> are heard in turn.</summary>
    public bool fireTakes { get; init; }

    /// <summary>A cartridge gun throws out a spent case with every shot; a muzzle-loader or a launcher does not.</summary>
    public bool ejectsShells { get; init; } = true;
    public Action<TGun, GameObject>? extra { get; init; }

    /// <summary>A drawing and a shot's sound already loaded (a mod's), in place of the asset paths.</summary>
    public Sprite? picture { get; init; }
    public AudioClip? fireClip { get; init; }

    protected override void Build(GameObject root)
    {
        var barrel = picture != null
            ? GunParts.BuildBarrel(root, picture, _length, _muzzle, fireRate, fireClip ?? SoundBank.Load(fireSound), bullet, flashSize)
            : GunParts.BuildBarrel(root, _sprite, _length, _muzzle, fireRate, fireSound, bullet, flashSize);
        if (fireTakes && fireClip == null) barrel.audioFire = SoundBank.LoadWithTakes(fireSound);
        if (ejectsShells) barrel.audioShell = SoundBank.Load(GunParts.ShellSound);
        var gun = root.AddComponent<TGun>();
        gun.shootableBehavior = barrel;
        extra?.Invoke(gun, root);
    }
}
