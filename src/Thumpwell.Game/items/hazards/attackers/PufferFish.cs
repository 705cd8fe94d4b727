namespace Thumpwell;

/// <summary>
/// A thrown puffer fish: it sticks to the body part it hits, swells up and explodes; unstuck, it swells and
/// explodes when its life runs out.
/// </summary>
public class PufferFish : Stuff, IThrowable
{
    public float force = 260f;
    public ExplodableBehavior? explodableBehavior;
    public Transform? target;
    public Collider2D? col;
    public Rigidbody2D? rb;
    public Vector2 throwDir;
    public bool hasStick;
    public float lifeTime = 3f;
    public float expansionDuration = 0.7f;
    public float expansionScale = 2.2f;
    public AudioSource? audioSource;
    public AudioClip? stickSFX;
    public AudioClip? expandSFX;
    public Vector3 startScale = Vector3.One;
    public float timer;

    private Tween? _delay;
    private Tween? _swell;

    /// <summary>The swelling has begun (it ends in the blast).</summary>
    public bool Swelling => _swell != null;

    protected override void Awake()
    {
        base.Awake();
        if (col == null) col = GetComponent<Collider2D>();
        if (rb == null) rb = GetComponent<Rigidbody2D>();
        startScale = transform.localScale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetState();
    }

    protected override void OnDisable()
    {
        KillTweens();
        base.OnDisable();
    }

    public void ResetState()
    {
        KillTweens();
        hasStick = false;
        timer = 0f;
        if (gameObject.activeInHierarchy && transform.parent != null) transform.SetParent(null, true);
        transform.localScale = startScale;
        if (rb != null) rb.bodyType = RigidbodyType2D.Dynamic;
        if (col != null) col.enabled = true;
    }

    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? wobboTarget)
    {
        target = wobboTarget;
        var swipe = endPoint - startPoint;
        Vector2 direction;
        if (swipe.Length() < 0.1f && target != null)
        {
            var aim = new Vector2(target.position.X, target.position.Y) + Random.insideUnitCircle * 0.2f - startPoint;
            direction = aim.LengthSquared() > 1e-6f ? Vector2.Normalize(aim) : Vector2.UnitY;
        }
        else
        {
            direction = swipe.LengthSquared() > 1e-6f ? Vector2.Normalize(swipe) : Vector2.UnitY;
        }
        throwDir = direction * force;
        if (rb != null) rb.AddForce(throwDir);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (hasStick || !collision.gameObject.CompareTag(GameTag.PLAYER)) return;
        hasStick = true;
        if (audioSource != null && stickSFX != null) audioSource.PlayOneShot(stickSFX);
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        if (col != null) col.enabled = false;
        transform.SetParent(collision.transform, true);
        _delay = DOVirtual.DelayedCall(0.2f, () =>
        {
            _delay = null;
            Swell();
        }, false);
    }

    protected override void Update()
    {
        if (timer >= lifeTime) return;
        timer += Time.deltaTime;
        if (timer < lifeTime) return;
        KillTweens();
        Swell();
    }

    private void Swell()
    {
        if (expandSFX != null && audioSource != null) audioSource.PlayOneShot(expandSFX);
        _swell = transform.DOScale(transform.localScale * expansionScale, expansionDuration).SetEase(Ease.InBack).OnComplete(() =>
        {
            _swell = null;
            if (explodableBehavior != null) explodableBehavior.Explode();
        });
    }

    /// <summary>Into the bin on its own: a fish stuck on a limb lets go first, so it does not ride the character in.</summary>
    public override void Recycle(Vector3 pos)
    {
        KillTweens();
        timer = lifeTime;
        if (transform.parent != null) transform.SetParent(null, true);
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        if (col != null) col.enabled = false;
        var go = gameObject;
        transform.DOMove(pos, RecycleSeconds).OnComplete(() => DespawnIfOut(go));
    }

    private void KillTweens()
    {
        _delay?.Kill();
        _swell?.Kill();
        _delay = _swell = null;
        transform.DOKill(false);
    }
}
