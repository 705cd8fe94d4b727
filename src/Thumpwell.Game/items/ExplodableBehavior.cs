namespace Thumpwell;

/// <summary>
/// A charge: it goes off once per enabling, pushes every dynamic body in its radius, hurts the character's
/// parts, and sets off neighbouring charges that spread after a short fuse. A running saw sets it off too.
/// </summary>
public class ExplodableBehavior : StuffBehavior
{
    /// <summary>How long a neighbouring blast takes to set off a spreading charge.</summary>
    public const float ChainDelay = 0.25f;

    // One buffer for every blast; a blast never starts another blast within itself (chains wait their fuse).
    private static readonly Collider2D[] BlastBuffer = new Collider2D[128];

    public Template? explosionFX;

    /// <summary>Smoke that lingers where the blast was, and the scorch it leaves on the wall; either may be none.</summary>
    public Template? smokeFX;
    public Template? scorchFX;
    public AudioClip[] audioExplode = Array.Empty<AudioClip>();
    public float radius = 0.5f;
    public float explosionForce = 300f;
    public int damage = 300;

    /// <summary>A neighbouring blast sets this charge off.</summary>
    public bool spreading;

    public bool explodeOnTouchBuzzsaw = true;
    public DamageType damageType = DamageType.ByExplosion;

    protected readonly List<Stuff> touchingBuzzsaws = new();

    private Coroutine? _fuse;

    public bool Exploded { get; set; }

    public bool Spreading => spreading;

    public float Radius => radius;

    /// <summary>Where the last blast was centred, for effects and tests.</summary>
    public Vector2 LastBlastCenter { get; private set; }

    protected override void OnEnable()
    {
        Exploded = false;
        _fuse = null;
    }

    protected override void OnDisable()
    {
        touchingBuzzsaws.Clear();
        _fuse = null;
    }

    public virtual void Explode()
    {
        if (Exploded) return;
        Exploded = true;

        Handheld.Vibrate(50);
        if (audioExplode.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioExplode[Random.Range(0, audioExplode.Length)]);
        var p = transform.position;
        var center = new Vector2(p.X, p.Y);
        LastBlastCenter = center;
        if (explosionFX != null) PoolManager.Spawn(explosionFX, new Vector3(center, 0f), Quaternion.Identity);
        if (scorchFX != null) PoolManager.Spawn(scorchFX, new Vector3(center, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.Tau)));
        if (smokeFX != null) PoolManager.Spawn(smokeFX, new Vector3(center, 0f), Quaternion.Identity);

        // Put away first, so the charge's own colliders take no part in its blast.
        DespawnSelf();
        DebugExplosion();

        BeginBlast();
        var count = Physics2D.OverlapCircleNonAlloc(center, radius, BlastBuffer);
        for (var i = 0; i < count; i++)
        {
            var col = BlastBuffer[i];
            BlastBuffer[i] = null!;
            if (col == null) continue;
            var charge = col.GetComponent<ExplodableBehavior>();
            if (charge != null && charge.spreading && !charge.Exploded)
            {
                charge.Explode(ChainDelay);
                continue;
            }
            // An arm or a leg is its hand's or foot's: the part is reached once, through its own collider.
            if (col.gameObject.layer == PhysicsLayers.BoneLayer) continue;
            var body = col.attachedRigidbody;
            if (body == null || body.bodyType != RigidbodyType2D.Dynamic) continue;
            var cp = col.transform.position;
            var away = new Vector2(cp.X, cp.Y) - center;
            // A collider exactly at the centre is thrown straight up rather than by a NaN.
            away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitY;
            body.AddForce(away * explosionForce);
            AffectBody(body);
        }
    }

    /// <summary>Goes off after <paramref name="t"/> seconds, unless it has gone off by then.</summary>
    public void Explode(float t)
    {
        if (Exploded || _fuse != null) return;
        if (!float.IsFinite(t) || t < 0f) t = 0f;
        if (!gameObject.activeInHierarchy) return;
        _fuse = StartCoroutine(Fuse(t));
    }

    /// <summary>Marks the blast in the development log.</summary>
    public void DebugExplosion()
    {
        if (!Debug.DebugEnabled) return;
        var p = transform.position;
        Debug.LogDebug($"Blast of {name} at ({p.X:0.00}, {p.Y:0.00}), {radius:0.00} across each way");
    }

    /// <summary>Called once at the start of each blast, before any body is reached.</summary>
    protected virtual void BeginBlast()
    {
    }

    /// <summary>What the blast does to a dynamic body it pushed: hurt the body part it belongs to.</summary>
    protected virtual void AffectBody(Rigidbody2D body)
    {
        if (!body.gameObject.CompareTag(GameTag.PLAYER)) return;
        var part = body.gameObject.GetComponent<BodyPart>();
        if (part != null) part.GetDamage(damage, damageType);
    }

    protected void DespawnSelf()
    {
        var stuff = GetComponentInParent<Stuff>();
        var go = stuff != null ? stuff.gameObject : gameObject;
        if (PoolManager.PoolOf(go) == null) go.SetActive(false);
        else PoolManager.Despawn(go);
    }

    private IEnumerator Fuse(float t)
    {
        yield return MUtils.GetWaitForSeconds(t);
        _fuse = null;
        Explode();
    }

    protected override void FixedUpdate()
    {
        if (!explodeOnTouchBuzzsaw || Exploded) return;
        for (var i = 0; i < touchingBuzzsaws.Count; i++)
        {
            var saw = touchingBuzzsaws[i];
            if (saw != null && saw.SetsOffCharges)
            {
                Explode();
                return;
            }
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => SawContactBegins(collision.gameObject);

    protected override void OnCollisionExit2D(Collision2D collision) => SawContactEnds(collision.gameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => SawContactBegins(other.gameObject);

    protected override void OnTriggerExit2D(Collider2D other) => SawContactEnds(other.gameObject);

    // The item says whether it is a blade that sets charges off; a blade that is not running yet is watched
    // while it touches, since it may start.
    private void SawContactBegins(GameObject other)
    {
        if (!explodeOnTouchBuzzsaw || Exploded) return;
        var saw = other.GetComponentInParent<Stuff>();
        if (saw == null || !saw.CanSetOffCharges) return;
        if (saw.SetsOffCharges)
        {
            Explode();
            return;
        }
        if (!touchingBuzzsaws.Contains(saw)) touchingBuzzsaws.Add(saw);
    }

    private void SawContactEnds(GameObject other)
    {
        var saw = other.GetComponentInParent<Stuff>();
        if (saw != null) touchingBuzzsaws.Remove(saw);
    }
}
