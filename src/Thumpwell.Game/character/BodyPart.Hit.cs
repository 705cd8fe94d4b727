namespace Thumpwell;

/// <summary>
/// How a part shows a hit, the same whatever struck it: it flashes, flinches (its drawing squashes and the part
/// is knocked along the blow) and hands the hit's tier to the <see cref="HitResponse"/> for the hit-stop and the
/// shake. The tier comes from the damage and its kind.
/// </summary>
public partial class BodyPart
{
    /// <summary>A blow of a swung weapon at least this hard is heavy (the bat, the katana, the mace, the hammer).</summary>
    public const int HeavyBlowDamage = 40;

    /// <summary>Any hit at least this hard is heavy (a trap snapping shut, a shell striking).</summary>
    public const int CrushingDamage = 100;

    /// <summary>Game time the flash lasts, full at first and fading over its second half.</summary>
    public const float FlashSeconds = 0.08f;

    /// <summary>Game time the flinch lasts.</summary>
    public const float FlinchSeconds = 0.14f;

    public static readonly Color FlashColor = new(255, 244, 226, 235);

    // A contact with an item counts as the blow's direction for the steps it takes a hit to be dealt.
    private const float ContactMemorySeconds = 2.5f / 60f;

    private float _flashLeft;
    private float _flinchLeft;
    private float _flinchDepth;
    private float _kick;
    private Vector2 _blow;
    private float _blowAt = float.NegativeInfinity;
    private SpriteRenderer? _flashedSkin;
    private SpriteRenderer[] _flashed = Array.Empty<SpriteRenderer>();
    private Vector3 _skinScale = Vector3.One;

    /// <summary>The tier of a hit of <paramref name="damage"/> points of <paramref name="damageType"/>.</summary>
    public static HitTier TierOf(int damage, DamageType damageType) => damageType switch
    {
        DamageType.ByExplosion => HitTier.Blast,
        DamageType.InstantDie => HitTier.Heavy,
        DamageType.ByMelee when damage >= HeavyBlowDamage => HitTier.Heavy,
        _ when damage >= CrushingDamage => HitTier.Heavy,
        _ => HitTier.Light,
    };

    /// <summary>True while the part's flash is showing.</summary>
    public bool Flashing => _flashLeft > 0f;

    /// <summary>True while the part's flinch is under way.</summary>
    public bool Flinching => _flinchLeft > 0f;

    /// <summary>Shows a hit on this part and passes its tier on; a hit that tears the part off is heavy.</summary>
    public void AnswerHit(HitTier tier)
    {
        CacheFlashed();
        _flashLeft = FlashSeconds;
        _flinchLeft = FlinchSeconds;
        _flinchDepth = tier switch { HitTier.Light => 0.1f, HitTier.Heavy => 0.16f, _ => 0.2f };
        // A blast throws the parts itself.
        _kick = tier switch { HitTier.Light => 1.5f, HitTier.Heavy => 3f, _ => 0f };
        ApplyHitLook();
        var response = HitResponse.Instance;
        if (response != null) response.Hit(tier, transform.position);
    }

    /// <summary>The flash alone, with no hit to answer (the character's knock-out).</summary>
    public void Flash()
    {
        CacheFlashed();
        _flashLeft = FlashSeconds;
        ApplyHitLook();
    }

    /// <summary>A squash that springs back, <paramref name="depth"/> of the part's size, with no flash (a bounce).</summary>
    public void Squash(float depth)
    {
        CacheFlashed();
        _flinchLeft = FlinchSeconds;
        _flinchDepth = depth;
        ApplyHitLook();
    }

    private void AnswerHit(int damage, DamageType damageType)
    {
        if (damage <= 0) return;
        AnswerHit(TierOf(damage, damageType));
    }

    private void NoteContact(Collision2D collision)
    {
        if (collision.rigidbody == null) return;
        _blow = collision.relativeVelocity;
        _blowAt = Time.fixedTime;
    }

    // The part is knocked along the blow after the contacts of the step are dealt, whichever side heard of it first.
    protected override void FixedUpdate()
    {
        if (_kick <= 0f) return;
        var kick = _kick;
        _kick = 0f;
        if (_rigid2D == null || !_rigid2D.simulated || _rigid2D.bodyType != RigidbodyType2D.Dynamic) return;
        if (Time.fixedTime - _blowAt > ContactMemorySeconds || _blow.LengthSquared() < 1e-4f) return;
        _rigid2D.velocity += Vector2.Normalize(_blow) * kick;
    }

    private void CacheFlashed()
    {
        if (ReferenceEquals(_flashedSkin, currentSkin)) return;
        EndHitLook();
        _flashedSkin = currentSkin;
        _flashed = currentSkin != null ? currentSkin.GetComponentsInChildren<SpriteRenderer>(true) : Array.Empty<SpriteRenderer>();
        _skinScale = currentSkin != null ? currentSkin.transform.localScale : Vector3.One;
    }

    private void UpdateHitLook()
    {
        if (_flashLeft <= 0f && _flinchLeft <= 0f) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Time.deltaTime);
        _flinchLeft = MathF.Max(0f, _flinchLeft - Time.deltaTime);
        ApplyHitLook();
    }

    private void ApplyHitLook()
    {
        // Full for the first half, then fading out.
        var strength = Math.Clamp(_flashLeft / (FlashSeconds * 0.5f), 0f, 1f);
        var flash = new Color(FlashColor.R, FlashColor.G, FlashColor.B, (byte)(FlashColor.A * strength));
        for (var i = 0; i < _flashed.Length; i++)
            if (_flashed[i] != null) _flashed[i].flash = flash;
        if (_flashedSkin == null) return;
        // A squash that springs back: flattened along the part at once, easing out over the flinch.
        var t = 1f - _flinchLeft / FlinchSeconds;
        var squash = _flinchLeft > 0f ? _flinchDepth * MathF.Cos(t * MathF.PI * 1.5f) * (1f - t) : 0f;
        _flashedSkin.transform.localScale = new Vector3(_skinScale.X * (1f + squash), _skinScale.Y * (1f - squash), _skinScale.Z);
    }

    /// <summary>Ends a flash and a flinch at once (a part recovering, a skin changed).</summary>
    private void EndHitLook()
    {
        _flashLeft = 0f;
        _flinchLeft = 0f;
        ApplyHitLook();
    }
}
