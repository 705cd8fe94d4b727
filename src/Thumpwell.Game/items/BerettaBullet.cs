namespace Thumpwell;

/// <summary>
/// The bullet every gun fires: it flies along the direction it is given, wounds a body part it strikes fast
/// enough, and goes back to its pool with a puff of sparks when it hits anything but a portal.
/// </summary>
public class BerettaBullet : Stuff
{
    public const string PortalTag = GameTag.PORTAL;

    public int damage = 100;

    /// <summary>Speed the bullet leaves the barrel at.</summary>
    public float bulletSpeed = 40f;

    /// <summary>Least relative speed at which the bullet wounds.</summary>
    public float velocity = 30f;

    public TrailRenderer? trail;
    public Template? bloodFX;
    public Template? impact;
    public Rigidbody2D? rgbody;

    /// <summary>One of these plays on every hit that wounds, one of <see cref="wallHitSounds"/> on a wall.</summary>
    public AudioClip[] bodyHitSounds = Array.Empty<AudioClip>();

    public AudioClip[] wallHitSounds = Array.Empty<AudioClip>();

    public float wallHitVolume = 0.6f;

    /// <summary>The direction of the last shot, normalised.</summary>
    public Vector3 Direction { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (rgbody == null) rgbody = GetComponent<Rigidbody2D>();
        if (trail == null) trail = GetComponent<TrailRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (trail == null) return;
        trail.Clear();
        trail.emitting = true;
    }

    public virtual void Fire(Vector3 direction)
    {
        if (!direction.IsFinite() || direction.LengthSquared() < 1e-8f)
        {
            Debug.LogWarning($"Fire refused on {name}: the direction {direction} is not a direction.");
            return;
        }
        Direction = Vector3.Normalize(direction);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(Direction.Y, Direction.X));
        // The pool hands back a bullet still spinning from its last flight.
        if (rgbody == null) return;
        rgbody.angularVelocity = 0f;
        rgbody.velocity = new Vector2(Direction.X, Direction.Y) * bulletSpeed;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A bullet put away earlier in this step may still be told of its other contacts.
        if (!gameObject.activeInHierarchy) return;
        var other = collision.gameObject;
        var rel = collision.relativeVelocity;
        var hasContact = collision.contactCount > 0;
        var point = hasContact ? collision.GetContact(0).point : Vector2.Zero;
        if (other.CompareTag(GameTag.PLAYER))
        {
            StopTrail();
            if (rel.Length() > velocity)
            {
                Despawn();
                var part = BodyPart.Of(other);
                if (part != null) part.GetDamage(damage, DamageType.ByGun);
                PlayHit(bodyHitSounds, 1f);
                if (hasContact) SpawnAlong(bloodFX, point, rel);
            }
        }
        // Portals carry the bullet through; anything else stops it when it has an impact to show.
        if (impact == null || other.CompareTag(PortalTag)) return;
        // Whatever stops it that is not the character (a wall, the room's bounds, an item) rings like a wall.
        if (!other.CompareTag(GameTag.PLAYER)) PlayHit(wallHitSounds, wallHitVolume);
        StopTrail();
        Despawn();
        if (hasContact) SpawnAlong(impact, point, rel);
    }

    /// <summary>Spawns an effect at a contact, its up axis along the hit's relative velocity.</summary>
    public static void SpawnAlong(Template? effect, Vector2 point, Vector2 along)
    {
        if (effect == null) return;
        var angle = along.LengthSquared() > 1e-8f ? MathF.Atan2(along.Y, along.X) - MathF.PI / 2f : 0f;
        PoolManager.Spawn(effect, new Vector3(point, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }

    private void PlayHit(AudioClip[] clips, float volume)
    {
        if (audioManager != null && clips.Length > 0) audioManager.PlayerAudio(clips[Random.Range(0, clips.Length)], volume);
    }

    private void StopTrail()
    {
        if (trail != null) trail.emitting = false;
    }

    private void Despawn()
    {
        if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
        else if (PoolManager.PoolOf(gameObject) == null) gameObject.SetActive(false);
    }
}
