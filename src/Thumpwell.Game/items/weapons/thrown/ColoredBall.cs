namespace Thumpwell;

/// <summary>
/// A toy ball flung by a swipe. It bumps the character for a little damage, can be caught and dragged again by
/// a finger, and puffs into smoke when the pool takes it back for a new throw.
/// </summary>
public class ColoredBall : Stuff, IThrowable
{
    /// <summary>Below this share of full speed a bump is silent.</summary>
    private const float SoundShare = 0.18f;

    /// <summary>A bump faster than this, in units a second, hurts.</summary>
    public const float HurtSpeed = 6f;

    public GameObject[] balls = Array.Empty<GameObject>();
    public GameObject? currentBall;
    public Template? fxSmoke;
    public float forceScale = 10f;
    public int damage = 2;
    public AudioClip? audioCollide;
    public AudioClip? audioThrow;
    public AudioClip?[] audioHitWobbo = Array.Empty<AudioClip?>();
    public Rigidbody2D? rgbody;
    public TargetJoint2D? joint;

    private int _finger = -1;

    protected override void Awake()
    {
        base.Awake();
        if (rgbody == null) rgbody = GetComponent<Rigidbody2D>();
        if (joint == null) joint = GetComponent<TargetJoint2D>();
    }

    protected override void Start()
    {
        if (joint == null) return;
        joint.target = new Vector2(transform.position.X, transform.position.Y);
        joint.enabled = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _finger = -1;
        if (joint != null) joint.enabled = false;
        foreach (var ball in balls) ball.SetActive(false);
        currentBall = balls.Length > 0 ? balls[Random.Range(0, balls.Length)] : null;
        if (currentBall != null) currentBall.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _finger = -1;
        var trail = currentBall != null ? currentBall.GetComponent<TrailRenderer>() : null;
        if (trail != null) trail.Clear();
        // A full pool takes its oldest ball back for the new throw: the old one goes up in smoke.
        var pool = PoolManager.PoolOf(gameObject);
        if (fxSmoke != null && pool != null && pool.isTakingBack)
            PoolManager.Spawn(fxSmoke, transform.position, Quaternion.Identity);
    }

    public virtual void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
        if (rgbody == null || !startPoint.IsFinite() || !endPoint.IsFinite()) return;
        var force = (endPoint - startPoint) * forceScale;
        rgbody.AddForce(force);
        if (audioManager != null) audioManager.PlayerAudio(audioThrow, Math.Clamp(force.Length() / 3f, 0.2f, 1f));
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        if (joint == null) return;
        _finger = eventData.pointerId;
        joint.target = WorldPoint(eventData.position);
        joint.enabled = true;
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _finger) Release();
    }

    protected override void Update()
    {
        if (_finger < 0 || joint == null) return;
        for (var i = 0; i < TouchManager.TouchCount; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (touch.fingerId != _finger) continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) break;
            joint.target = WorldPoint(touch.position);
            return;
        }
        Release();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var speed = collision.relativeVelocity.Length();
        var other = collision.gameObject;
        if (other.CompareTag(GameTag.CUBE))
        {
            if (MathF.Min(speed / 15f, 1f) > SoundShare && audioManager != null) audioManager.PlayerAudio(audioCollide);
            return;
        }
        if (other.CompareTag(GameTag.PLAYER)) OnBodyHit(collision, speed);
    }

    /// <summary>A bump on a body part: a squeak when it is a real bump, a little damage when it is hard.</summary>
    protected virtual void OnBodyHit(Collision2D collision, float speed)
    {
        if (MathF.Min(speed / 30f, 1f) > SoundShare && audioHitWobbo.Length > 0 && audioManager != null)
            audioManager.PlayerAudio(audioHitWobbo[Random.Range(0, audioHitWobbo.Length)]);
        if (speed <= HurtSpeed) return;
        var part = BodyPart.Of(collision.gameObject);
        if (part != null) part.GetDamage(damage, DamageType.ByToy);
    }

    private void Release()
    {
        _finger = -1;
        if (joint != null) joint.enabled = false;
    }

    private Vector2 WorldPoint(Vector2 screen)
    {
        var camera = cam != null ? cam : Camera.main;
        if (camera == null) return new Vector2(transform.position.X, transform.position.Y);
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }
}
