namespace Thumpwell;

/// <summary>
/// A thrown ball of lightning: it grows into being, drifts off in a random direction and gives the character
/// one shock of fixed length when it touches a body part, then vanishes. Untouched, it fades out after its life.
/// </summary>
public class ElectricBall : Stuff, IThrowable
{
    public const float GrowSeconds = 0.5f;
    public const float ShrinkSeconds = 0.5f;
    public const float StrikePause = 0.3f;

    public Rigidbody2D? rb;

    /// <summary>Off while the ball is too small to touch anything (growing from, or shrinking to, nothing).</summary>
    public Collider2D? col;
    public float startVelocity = 2f;
    public float lifeTime = 5f;

    /// <summary>A child burst moved to the struck part and played.</summary>
    public ParticleSystem? hitVFX;
    public AudioClip? hitSFX;
    public AudioClip? spawnSFX;

    public float timer;
    public bool hasTimeOut;
    public bool hasStopTimer;
    public Vector3 startScale;

    /// <summary>The ball has struck the character; it strikes once.</summary>
    public bool HasStruck { get; private set; }

    private Tween? _grow;
    private Tween? _shrink;
    private Tween? _pause;

    protected override void Start()
    {
        if (rb == null) rb = GetComponent<Rigidbody2D>();
        if (col == null) col = GetComponent<Collider2D>();
    }

    protected override void OnDisable()
    {
        KillTweens();
        // It goes back to the pool at size zero: off until its next throw grows it, so it never wakes without a size.
        if (col != null) col.enabled = false;
        base.OnDisable();
    }

    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
        if (rb == null) rb = GetComponent<Rigidbody2D>();
        KillTweens();
        timer = 0f;
        hasTimeOut = false;
        hasStopTimer = false;
        HasStruck = false;
        if (hitVFX != null)
        {
            hitVFX.transform.SetParent(transform, false);
            hitVFX.transform.localPosition = Vector3.Zero;
        }
        if (col == null) col = GetComponent<Collider2D>();
        if (col != null) col.enabled = false;
        var s = transform.localScale;
        startScale = new Vector3(MathF.Max(s.X, 0.5f), MathF.Max(s.Y, 0.5f), 1f);
        transform.localScale = Vector3.Zero;
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        if (spawnSFX != null && audioManager != null) audioManager.PlayerAudio(spawnSFX, 0.7f);
        _grow = transform.DOScale(startScale, GrowSeconds).OnUpdate(() =>
        {
            if (col != null && !col.enabled && transform.localScale.X > 0.05f) col.enabled = true;
        }).OnComplete(() =>
        {
            _grow = null;
            AddForce();
        });
    }

    /// <summary>One push of <see cref="startVelocity"/> in a random direction.</summary>
    public void AddForce()
    {
        if (rb == null) return;
        var d = Random.insideUnitCircle;
        if (d.LengthSquared() < 1e-6f) d = Vector2.UnitX;
        rb.AddForce(Vector2.Normalize(d) * startVelocity * rb.mass, ForceMode2D.Impulse);
    }

    protected override void Update()
    {
        if (hasStopTimer) return;
        if (timer < lifeTime) timer += Time.deltaTime;
        if (timer >= lifeTime && !hasTimeOut) Shrink();
    }

    /// <summary>Life over: the ball shrinks away and goes back to the pool.</summary>
    public void Shrink()
    {
        hasTimeOut = true;
        _grow?.Kill();
        if (col != null) col.enabled = false;
        _shrink = transform.DOScale(0f, ShrinkSeconds).OnComplete(PutAway);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Strike(collision.gameObject, collision.collider);

    protected override void OnTriggerEnter2D(Collider2D other) => Strike(other.gameObject, other);

    private void Strike(GameObject other, Collider2D? collider)
    {
        if (hasTimeOut || HasStruck || !other.CompareTag(GameTag.PLAYER)) return;
        var part = collider != null ? BodyParts.Of(collider) : BodyPart.Of(other);
        var character = BodyParts.CharacterOf(part, other);
        if (character == null) return;
        hasStopTimer = true;
        HasStruck = true;
        if (hitVFX != null)
        {
            hitVFX.transform.position = (part != null ? part.transform : other.transform).position;
            hitVFX.Play();
        }
        if (hitSFX != null && audioManager != null) audioManager.PlayerAudio(hitSFX, 1f);
        character.ElectrocuteWobboForSeconds(1f, true, 10, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);
        _grow?.Kill();
        _pause = DOVirtual.DelayedCall(StrikePause, () =>
        {
            _pause = null;
            if (rb != null) rb.velocity = Vector2.Zero;
            if (col != null) col.enabled = false;
            _shrink = transform.DOScale(0f, ShrinkSeconds).OnComplete(PutAway);
        }, false);
    }

    private void PutAway()
    {
        _shrink = null;
        if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
    }

    private void KillTweens()
    {
        _grow?.Kill();
        _shrink?.Kill();
        _pause?.Kill();
        _grow = _shrink = _pause = null;
    }
}
