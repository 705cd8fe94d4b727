namespace Thumpwell;

/// <summary>
/// The standard thrown blade: it flies, sticks into the body part it meets and hurts it, and a newer throw
/// of the same kind knocks it loose. It goes back to the pool when its life runs out.
/// </summary>
public class ThrowableObj : Stuff, IThrowable
{
    /// <summary>A swipe shorter than this, in world units, is a tap: the item goes at the character.</summary>
    public const float TapLength = 0.1f;

    /// <summary>How far a tap's aim may wander from the body's centre.</summary>
    public const float TapScatter = 0.2f;

    /// <summary>Below this speed a blade cannot tunnel through a part, so it stops paying for swept collision.</summary>
    public const float SweptSpeed = 6f;

    /// <summary>A loose blade slower than this for <see cref="RestSeconds"/> is lying still.</summary>
    public const float RestSpeed = 0.5f;
    public const float RestSeconds = 0.5f;

    private const float LaunchSeconds = 0.1f;

    private float _restTime;

    public float force = 150f;
    public int damage = 40;
    public Template? bloodFX;
    public Template? sparkFX;
    public Transform? target;
    public Rigidbody2D? rb;
    public Collider2D? col;

    /// <summary>The collider that is solid in flight and a trigger once the item is stuck.</summary>
    public Collider2D? collisionCol;

    public TrailRenderer? trail;
    public AudioClip? throwSFX;
    public AudioClip? hitSFX;
    public AudioClip? clangSFX;
    public AudioSource? clangSource;
    public bool hasHitPlayer;
    public bool hasHit;
    public float lifeTime = 3f;
    public float lifeTimeAfterBounce = 3f;
    public float timer;
    public float currentLifeTime = 3f;
    public int numOfHitObject;
    public string objectTag = "";
    public Vector3 throwDir;

    protected override void Awake()
    {
        base.Awake();
        objectTag = gameObject.tag;
    }

    public virtual void Throw(Vector2 startPoint, Vector2 endPoint, Transform? wobbo)
    {
        if (!startPoint.IsFinite() || !endPoint.IsFinite())
        {
            Debug.LogWarning($"Throw refused on {name}: {startPoint} to {endPoint} is not a number.");
            return;
        }
        if (clangSource != null && audioManager != null) clangSource.volume = audioManager.baseVolume;
        numOfHitObject = 0;
        timer = 0f;
        currentLifeTime = lifeTime;
        if (collisionCol != null) collisionCol.isTrigger = false;
        ResetState();
        ResetTrail();
        target = wobbo;
        _restTime = 0f;
        if (col != null) col.enabled = true;
        if (rb != null) rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;

        var swipe = endPoint - startPoint;
        Vector2 direction;
        if (swipe.Length() < TapLength && target != null)
        {
            var t = target.position;
            var aim = new Vector2(t.X, t.Y) + Random.insideUnitCircle * TapScatter - startPoint;
            direction = aim.LengthSquared() > 1e-8f ? Vector2.Normalize(aim) : Vector2.UnitY;
        }
        else
        {
            // A tap with no character to aim at goes straight up rather than nowhere.
            direction = swipe.LengthSquared() > 1e-8f ? Vector2.Normalize(swipe) : Vector2.UnitY;
        }
        throwDir = new Vector3(direction * force, 0f);

        // The blade's up axis points along the flight.
        var angle = MathF.Atan2(throwDir.Y, throwDir.X) * (180f / MathF.PI) - 90f;
        transform.rotation = QuaternionUtil.AngleZ(angle);

        if (rb != null) rb.AddForce(new Vector2(throwDir.X, throwDir.Y));
        if (audioManager != null) audioManager.PlayerAudio(throwSFX, 0.7f);
    }

    public void ResetState()
    {
        hasHitPlayer = false;
        hasHit = false;
        if (rb != null) rb.bodyType = RigidbodyType2D.Dynamic;
        if (gameObject.activeInHierarchy && transform.parent != null) transform.SetParent(null, true);
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
    }

    public void ResetTrail()
    {
        if (trail == null) return;
        trail.emitting = true;
        trail.Clear();
    }

    protected override void Update()
    {
        if (timer < currentLifeTime) timer += Time.deltaTime;
        if (timer >= currentLifeTime)
        {
            DespawnIfOut(gameObject);
            return;
        }
        if (!hasHitPlayer) Settle();
    }

    // A pile of blades on the floor would otherwise sweep and overlap-test every step for nothing; a
    // blade lying still has no point left to stick with until it is thrown again.
    private void Settle()
    {
        // The launch force acts on the next step; until then the blade only looks still.
        if (rb == null || timer < LaunchSeconds) return;
        var speed2 = rb.velocity.LengthSquared();
        var mode = speed2 >= SweptSpeed * SweptSpeed ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        if (rb.collisionDetectionMode != mode) rb.collisionDetectionMode = mode;
        _restTime = speed2 < RestSpeed * RestSpeed ? _restTime + Time.deltaTime : 0f;
        if (col != null && _restTime >= RestSeconds && col.enabled) col.enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        hasHit = true;
        var otherObject = other.gameObject;

        if (otherObject.CompareTag(GameTag.PLAYER) && !hasHitPlayer) StickInto(otherObject);

        if (!string.IsNullOrEmpty(objectTag) && otherObject.CompareTag(objectTag))
        {
            var older = otherObject.GetComponentInParent<ThrowableObj>();
            if (older != null && !ReferenceEquals(older, this)) TryKnockLoose(older);
        }
    }

    private void StickInto(GameObject part)
    {
        var bodyPart = part.GetComponent<BodyPart>();
        if (bodyPart != null) bodyPart.GetDamage(damage, DamageType.ByGun);

        var pp = part.transform.position;
        var r = QuaternionUtil.FromUp(new Vector2(pp.X, pp.Y));
        if (bloodFX != null) PoolManager.Spawn(bloodFX, pp, r);
        if (sparkFX != null) PoolManager.Spawn(sparkFX, transform.position, r);

        hasHitPlayer = true;
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
        }
        transform.SetParent(part.transform, true);
        if (collisionCol != null) collisionCol.isTrigger = true;
        if (trail != null)
        {
            trail.emitting = false;
            trail.Clear();
        }
        if (audioManager != null) audioManager.PlayerAudio(hitSFX, 0.4f);
    }

    private void TryKnockLoose(ThrowableObj older)
    {
        if (!(timer < older.timer) || !older.hasHitPlayer) return;
        numOfHitObject++;
        if (numOfHitObject > 1) return;

        if (clangSource != null && clangSFX != null) clangSource.PlayOneShot(clangSFX);
        timer = 0f;
        currentLifeTime = lifeTimeAfterBounce;

        if (older.trail != null)
        {
            older.trail.emitting = false;
            older.trail.Clear();
        }
        if (older.collisionCol != null) older.collisionCol.isTrigger = false;
        older.ResetState();

        var v = rb != null ? rb.velocity : Vector2.Zero;
        var dir = v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.UnitY;
        var kick = Vector2.Reflect(dir, Vector2.UnitY) * (force * 0.5f);
        if (older.rb != null) older.rb.AddForce(kick);
    }

    public override void Recycle(Vector3 pos)
    {
        TakeOffForFlight();
        var go = gameObject;
        transform.DOMove(pos, RecycleSeconds).OnComplete(() =>
        {
            if (go == null) return;
            if (transform.parent != null) transform.SetParent(null, true);
            if (rb != null) rb.bodyType = RigidbodyType2D.Static;
            DespawnIfOut(go);
        });
    }
}
