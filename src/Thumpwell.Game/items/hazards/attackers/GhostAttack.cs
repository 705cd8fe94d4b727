namespace Thumpwell;

/// <summary>One ghost of a haunting: it waits at its start point, then flies at the character and shocks it once.</summary>
public class GhostAttack : Behaviour
{
    [Inject] public SimpleAudioManager? audioManager;

    public Transform? target;
    public float speed = 10f;

    /// <summary>Degrees added to the flight's heading when the target lies to the left (the sprite is mirrored then).</summary>
    public float rotOffset;
    public int damage = 20;
    public float electrocuteTime = 0.3f;
    public ParticleSystem? hitVFX;
    public AudioClip[] hitSFX = Array.Empty<AudioClip>();
    public Sprite?[] ghostSprites = Array.Empty<Sprite?>();
    public Rigidbody2D? rb;
    public SpriteRenderer? sr;
    public bool hasHitTarget;

    private Tween? _fade;

    protected override void Awake()
    {
        ThumpwellInstaller.Inject(this);
        if (rb == null) rb = GetComponent<Rigidbody2D>();
        if (sr == null) sr = GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        _fade = null;
    }

    public void Init(Transform? newTarget)
    {
        hasHitTarget = false;
        _fade?.Kill();
        if (rb != null)
        {
            rb.drag = 0f;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        target = newTarget;
        if (sr != null)
        {
            sr.color = Color.White;
            if (ghostSprites.Length > 0) sr.sprite = ghostSprites.GetRandomElement();
        }
        if (hitVFX != null) hitVFX.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    public void ResetPosition(Vector3 position)
    {
        transform.position = position;
        transform.rotation = Quaternion.Identity;
        if (rb != null) rb.position = new Vector2(position.X, position.Y);
        ReclaimHitVfx();
    }

    /// <summary>The hit burst comes back under the ghost (it is left behind where a ghost strikes).</summary>
    public void ReclaimHitVfx()
    {
        if (hitVFX == null) return;
        hitVFX.transform.SetParent(transform, false);
        hitVFX.transform.localPosition = Vector3.Zero;
    }

    public void Attack()
    {
        if (hitSFX.Length > 0 && audioManager != null) audioManager.PlayerAudio(hitSFX.GetRandomElement());
        if (target == null) return;
        var from = transform.position;
        var to = target.position;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector2.Normalize(d);
        var left = to.X < from.X;
        if (sr != null) sr.flipX = left;
        var heading = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        // The ghost leans into its flight; mirrored, its drawing faces the other way.
        transform.rotation = QuaternionUtil.AngleZ(left ? heading + rotOffset : heading + 20f);
        if (rb != null) rb.AddForce(d * speed * rb.mass, ForceMode2D.Impulse);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (hasHitTarget || !other.gameObject.CompareTag(GameTag.PLAYER)) return;
        Debug.Log("Ghost Hit");
        var character = other.gameObject.GetComponentInParent<WobboController>();
        if (character == null) return;
        hasHitTarget = true;
        character.ElectrocuteWobboForSeconds(electrocuteTime, false, damage, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);
        if (hitVFX != null)
        {
            hitVFX.transform.SetParent(null, true);
            hitVFX.transform.position = Closest(other.bounds, transform.position);
            hitVFX.Play();
        }
        if (rb != null) rb.drag = 5f;
        if (sr != null) _fade = sr.DOFade(0f, 0.2f);
    }

    private static Vector3 Closest(Bounds2D box, Vector3 p) =>
        new(Math.Clamp(p.X, box.min.X, box.max.X), Math.Clamp(p.Y, box.min.Y, box.max.Y), 0f);
}
