namespace Thumpwell;

/// <summary>
/// A football that comes in from the side at the character. A tap has a boot kick it at the character, a swipe
/// that began on empty space pushes it, hard hits hurt, and after its fiftieth hard hit it bursts in confetti.
/// </summary>
public class DeadlyBall : Stuff
{
    public const float HardHitSpeed = 12f;
    public const float TrailSpeedSqr = 12.25f;
    public const string CommentatorRoom = "room_7";

    public TrailRenderer? trail;
    public Template? bootPrefab;
    public float maxResistance = 50f;
    public float resistance;
    public int damage = 50;
    public AudioClip? audioStart;
    public AudioClip[] audioKick = Array.Empty<AudioClip>();
    public AudioClip[] audioHit = Array.Empty<AudioClip>();
    public AudioClip[] audioCommentators = Array.Empty<AudioClip>();
    public Animator? animatorBoot;
    public Rigidbody2D? rgBody;
    public CircleCollider2D? col;
    public ExplodableBehavior? explosion;
    public float initForce = 100f;
    public Vector2 touchForceRange = new(600f, 1200f);
    public Vector2 dragForceRange = new(70f, 100f);
    public HashSet<int> cachedTouch = new(4);

    [Inject] public ParticleEffectManager? _particleEffectManager;
    [Inject] public WobboRoom? wobboRoom;

    private readonly Collider2D[] _underFinger = new Collider2D[1];
    private Vector2 _pendingKick;
    private float _kickAt = -1f;

    public event Action<int, Vector3>? OnCollidePlayer;
    public event Action? OnDespawn;

    protected override void Awake()
    {
        base.Awake();
        if (rgBody == null) rgBody = GetComponent<Rigidbody2D>();
        if (col == null) col = GetComponent<CircleCollider2D>();
        if (explosion == null) explosion = GetComponent<ExplodableBehavior>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        resistance = maxResistance;
        _kickAt = -1f;
        cachedTouch.Clear();
        if (trail != null)
        {
            trail.Clear();
            trail.emitting = false;
        }
        if (rgBody != null)
        {
            rgBody.velocity = Vector2.Zero;
            rgBody.angularVelocity = 0f;
            var target = FirstPart();
            if (target != null)
            {
                var p = target.transform.position;
                var x = transform.position;
                rgBody.AddForce(new Vector2((p.X - x.X) * initForce, (p.Y - x.Y + 1f) * initForce));
            }
        }
        if (audioManager != null) audioManager.PlayerAudio(audioStart);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (trail != null) trail.emitting = false;
        try
        {
            OnDespawn?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    protected override void Update()
    {
        if (trail != null && rgBody != null) trail.emitting = rgBody.velocity.LengthSquared() >= TrailSpeedSqr;
        if (_kickAt >= 0f && Time.time >= _kickAt)
        {
            _kickAt = -1f;
            if (rgBody != null) rgBody.AddForce(_pendingKick);
            if (audioKick.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioKick[Random.Range(0, audioKick.Length)]);
        }

        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            cachedTouch.Clear();
            return;
        }
        var camera = cam != null ? cam : cam = Camera.main;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (FreeTap.Is(touch, touchManager, camera))
            {
                cachedTouch.Add(touch.fingerId);
                continue;
            }
            if (touch.phase != TouchPhase.Moved || !cachedTouch.Contains(touch.fingerId) || rgBody == null) continue;
            var q = FreeTap.World(touch, camera);
            var point = new Vector2(q.X, q.Y);
            if (Physics2D.OverlapPointNonAlloc(point, _underFinger) == 0) continue;
            var under = _underFinger[0];
            _underFinger[0] = null!;
            if (!ReferenceEquals(under, col)) continue;
            var away = rgBody.position - point;
            if (away.LengthSquared() < 1e-8f) continue;
            rgBody.AddForce(Vector2.Normalize(away) * Random.Range(dragForceRange.X, dragForceRange.Y));
        }
    }

    /// <summary>A tap on the ball: a boot appears and kicks it at the character a moment later.</summary>
    protected override void OnPointerDown(PointerEventData eventData) => Kick();

    public void Kick()
    {
        var target = FirstPart();
        if (target == null || rgBody == null) return;
        var p = transform.position;
        var t = target.transform.position;
        var to = new Vector2(t.X - p.X, t.Y - p.Y);
        if (to.LengthSquared() < 1e-8f) to = Vector2.UnitY;
        var force = Vector2.Normalize(to) * Random.Range(touchForceRange.X, touchForceRange.Y);
        var turn = Random.Range(-45f, 10f) * MathF.PI / 180f;
        force = new Vector2(force.X * MathF.Cos(turn) - force.Y * MathF.Sin(turn), force.X * MathF.Sin(turn) + force.Y * MathF.Cos(turn));
        var heading = MathF.Atan2(force.Y, force.X) * 180f / MathF.PI;
        var boot = PoolManager.Spawn(bootPrefab, new Vector3(p.X, p.Y, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, heading * MathF.PI / 180f));
        if (boot != null)
        {
            animatorBoot = boot.GetComponentInChildren<Animator>();
            if (animatorBoot != null) animatorBoot.SetTrigger("Kick");
        }
        _pendingKick = force;
        // Game time, so in slow motion the boot swings before the ball flies just as at full speed, and a freeze holds it.
        _kickAt = Time.time + 0.1f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var s = collision.relativeVelocity.Length();
        var player = collision.gameObject.CompareTag(GameTag.PLAYER);
        if (s > HardHitSpeed)
        {
            resistance -= 1f;
            if (player)
            {
                var part = BodyPart.Of(collision.gameObject);
                if (part != null) part.GetDamage(damage, DamageType.ByToy);
                if (wobboRoom != null && string.Equals(wobboRoom.CurrentRoomId, CommentatorRoom, StringComparison.Ordinal) && audioCommentators.Length > 0)
                    if (audioManager != null) audioManager.PlayVoice(audioCommentators[Random.Range(0, audioCommentators.Length)]);
            }
        }
        var volume = Math.Clamp(s / HardHitSpeed, 0.15f, 1f);
        if (volume > 0.18f && audioHit.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioHit[Random.Range(0, audioHit.Length)], volume);
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : rgBody != null ? rgBody.position : Vector2.Zero;
        if (resistance <= 0f)
        {
            Explode(new Vector3(point, 0f));
            return;
        }
        if (player) OnCollidePlayer?.Invoke(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(gameObject), new Vector3(point, 0f));
    }

    /// <summary>The ball's end: it goes, with a pop and confetti.</summary>
    public void Explode(Vector3 point)
    {
        if (gameObject.activeInHierarchy) PoolManager.Despawn(gameObject);
        if (explosion != null) explosion.Explode();
        if (_particleEffectManager != null) _particleEffectManager.PlayConfettiEffect(point);
    }

    private BodyPart? FirstPart() => wobbo != null && wobbo.parts.Count > 0 ? wobbo.parts[0] : null;
}
