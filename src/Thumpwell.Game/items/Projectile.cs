namespace Thumpwell;

/// <summary>
/// A self-propelled shot: it flies along its facing, and on its first contact leaves an impact effect,
/// hurts the body part it struck and is gone. Created and destroyed outright, never pooled.
/// </summary>
public class Projectile : Behaviour
{
    public const string PortalTag = GameTag.PORTAL;
    public const float MaxLifeSeconds = 5f;

    public int damage = 20;
    public DamageType damageType = DamageType.ByGun;
    public float speed = 15f;
    public float hitOffset;
    public bool UseFirePointRotation;
    public Vector3 rotationOffset = Vector3.Zero;
    public Template? hit;
    public Template? flash;
    public Rigidbody2D? rb;
    public GameObject[] Detached = Array.Empty<GameObject>();

    /// <summary>Where a 2D shot faces: its right axis.</summary>
    public Vector3 Facing => transform.right;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (flash != null)
        {
            var f = Instantiate(flash, transform.position, transform.rotation);
            Destroy(f, EffectDuration(f));
        }
        Destroy(gameObject, MaxLifeSeconds);
    }

    protected override void FixedUpdate()
    {
        if (speed == 0f || rb == null) return;
        var f = Facing;
        rb.velocity = new Vector2(f.X, f.Y) * speed;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(PortalTag)) return;
        if (speed == 0f) return;

        if (rb != null)
        {
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        speed = 0f;

        Vector2 c, n;
        if (collision.contactCount > 0)
        {
            var contact = collision.GetContact(0);
            c = contact.point;
            n = contact.normal;
        }
        else
        {
            var p = transform.position;
            var f = Facing;
            c = new Vector2(p.X, p.Y);
            n = -new Vector2(f.X, f.Y);
        }
        if (hit != null) SpawnImpact(c, n);

        foreach (var child in Detached)
            if (child != null) child.transform.SetParent(null, true);
        Destroy(gameObject);

        if (other.CompareTag(GameTag.PLAYER))
        {
            var part = BodyPart.Of(other);
            if (part != null) part.GetDamage(damage, damageType);
        }
    }

    private void SpawnImpact(Vector2 c, Vector2 n)
    {
        var at = new Vector3(c + n * hitOffset, 0f);
        Quaternion rotation;
        if (UseFirePointRotation) rotation = transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        else if (rotationOffset != Vector3.Zero) rotation = QuaternionUtil.Euler(rotationOffset);
        else rotation = n.LengthSquared() > 1e-8f ? QuaternionUtil.AngleZ(MathF.Atan2(n.Y, n.X) * (180f / MathF.PI) - 90f) : Quaternion.Identity;
        var effect = Instantiate(hit!, at, rotation);
        Destroy(effect, EffectDuration(effect));
    }

    private static float EffectDuration(GameObject effect)
    {
        var ps = effect.GetComponent<ParticleSystem>();
        if (ps == null && effect.transform.childCount > 0) ps = effect.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>();
        return ps != null ? ps.main.duration : 1f;
    }
}
