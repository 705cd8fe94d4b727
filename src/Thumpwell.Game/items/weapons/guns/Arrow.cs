namespace Thumpwell;

/// <summary>
/// The bow's arrow: nocked with no collider, it flies under physics once shot, sticks in what it hits (riding a
/// running saw, staying in a body part it hurts), and goes back to the pool a few seconds after the shot.
/// </summary>
public class Arrow : Stuff
{
    public const string BuzzsawTag = "Buzzsaw";

    public int damage = 35;
    public AudioClip? hitSFX;
    public Template? bloodFX;
    public float lifeTime = 3f;
    public bool stickToObject = true;
    public Rigidbody2D? rb;
    public Collider2D? col;
    public bool hasFire;
    public bool hasHit;
    public float timer;

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetState();
    }

    public void ResetState()
    {
        timer = 0f;
        hasFire = false;
        hasHit = false;
        if (rb != null)
        {
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        if (col != null) col.isTrigger = false;
        EnableCollider(false);
    }

    public void EnableCollider(bool on)
    {
        if (col != null) col.enabled = on;
    }

    protected override void Update()
    {
        if (!hasFire) return;
        if (timer < lifeTime) timer += Time.deltaTime;
        if (timer >= lifeTime) DespawnIfOut(gameObject);
    }

    // An arrow flies point first: its feathers keep its head in the wind, so it turns with its flight as it
    // falls, about its heavy head.
    protected override void FixedUpdate()
    {
        if (!hasFire || hasHit || rb == null || rb.bodyType != RigidbodyType2D.Dynamic) return;
        var v = rb.velocity;
        if (v.LengthSquared() < MinTurnSpeed * MinTurnSpeed) return;
        var heading = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        rb.angularVelocity = Mathf.DeltaAngle(rb.rotation, heading) / Time.fixedDeltaTime;
    }

    /// <summary>Below this speed an arrow has no flight to turn into.</summary>
    public const float MinTurnSpeed = 0.5f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (hasHit) return;
        var other = collision.gameObject;
        if (other.CompareTag(Projectile.PortalTag)) return;
        hasHit = true;
        if (stickToObject)
        {
            Stop();
            if (col != null) col.isTrigger = true;
        }
        if (audioManager != null) audioManager.PlayerAudio(hitSFX, 0.2f);

        if (other.CompareTag(GameTag.PLAYER))
        {
            var part = BodyPart.Of(other);
            // An arrow in an arm sits in its hand, the part that carries it.
            if (stickToObject) transform.SetParent(part != null ? part.transform : other.transform, true);
            if (part != null) part.GetDamage(damage, DamageType.ByGun);
            if (bloodFX != null)
            {
                var at = other.transform.position;
                PoolManager.Spawn(bloodFX, at, QuaternionUtil.FromUp(new Vector2(at.X, at.Y)));
            }
            return;
        }
        if (!stickToObject) return;
        if (other.CompareTag(BuzzsawTag) || (other.transform.parent != null && other.transform.parent.gameObject.CompareTag(BuzzsawTag)))
            transform.SetParent(other.CompareTag(BuzzsawTag) ? other.transform : other.transform.parent, true);
    }

    public override void Recycle(Vector3 pos)
    {
        var go = gameObject;
        transform.DOMove(pos, RecycleSeconds).OnComplete(() =>
        {
            if (go == null) return;
            go.transform.SetParent(null, true);
            if (rb != null) rb.bodyType = RigidbodyType2D.Static;
            DespawnIfOut(go);
        });
    }

    private void Stop()
    {
        if (rb == null) return;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0f;
        rb.bodyType = RigidbodyType2D.Kinematic;
    }
}
