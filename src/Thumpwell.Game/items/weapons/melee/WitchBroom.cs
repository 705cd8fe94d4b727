namespace Thumpwell;

/// <summary>The broom: whooshes when swung fast, and a flurry of hits bleeds and thwacks at most every quarter second.</summary>
public class WitchBroom : MeleeWeapon
{
    public int noCollisionLayer = -1;
    public AudioClip[] audioSwing = Array.Empty<AudioClip>();
    public AudioClip[] audioBatEffect = Array.Empty<AudioClip>();
    public float audioSwingThreshold = 8f;
    public float _spawnHitEffectInterval = 0.25f;
    public bool _canSpawnHitEffect = true;

    private AudioClip? _swingSound;
    private bool _swinging;
    private WaitForSeconds? _hitEffectWait;
    private readonly Action _swingDone;

    public WitchBroom() => _swingDone = () => _swinging = false;

    protected override void Start()
    {
        base.Start();
        noCollisionLayer = LayerMask.NameToLayer(NoCollisionLayerName);
        _hitEffectWait = new WaitForSeconds(_spawnHitEffectInterval);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _swingSound = audioSwing.Length > 0 ? audioSwing[Random.Range(0, audioSwing.Length)] : null;
        _canSpawnHitEffect = true;
        _swinging = false;
    }

    protected override void Update()
    {
        var rb = rgBody;
        if (rb == null || _swingSound == null || _swinging) return;
        if (rb.velocity.LengthSquared() <= audioSwingThreshold * audioSwingThreshold) return;
        _swinging = true;
        StartCoroutine(PlayOnce(_swingSound, _swingDone));
    }

    protected override void OnHardHit(Collision2D collision, float speed)
    {
        var volume = HitVolume(speed);
        PlayHitSound(volume);
        Wound(collision);
        if (collision.contactCount == 0 || !_canSpawnHitEffect) return;
        SpawnBlood(collision);
        if (audioBatEffect.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioBatEffect[Random.Range(0, audioBatEffect.Length)], volume);
        _canSpawnHitEffect = false;
        StartCoroutine(RearmHitEffect());
    }

    private IEnumerator RearmHitEffect()
    {
        yield return _hitEffectWait ?? MUtils.GetWaitForSeconds(_spawnHitEffectInterval);
        _canSpawnHitEffect = true;
    }
}
