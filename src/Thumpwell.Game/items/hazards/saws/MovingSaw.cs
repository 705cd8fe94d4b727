namespace Thumpwell;

/// <summary>
/// The flying saw: a free blade that flies at one speed, bounces off everything it meets a little off the
/// mirror line, and slices body parts on every new contact. Two vise jaws that pinch it at once crush it.
/// Always running, so any charge it touches goes off.
/// </summary>
public class MovingSaw : Stuff
{
    public const string ViseTag = GameTag.VISE;
    private const float SoundCooldownSeconds = 0.2f;
    private const float BounceScatterDegrees = 15f;
    private const float SmokeScale = 0.3f;

    public float _movingSpeed = 9f;
    public float _spinSpeed = 900f;
    public Template? _bloodFX;
    public Template? _smokeFX;
    public AudioClip[] _audioHitWobbo = Array.Empty<AudioClip>();
    public int _damage = 50;
    public AudioClip[] _hitWallSound = Array.Empty<AudioClip>();
    public TrailRenderer? _trail;
    public Collider2D? _collider;
    public Rigidbody2D? _rigidBody;

    /// <summary>What turns: the drawing of the blade, under the blade's body.</summary>
    public Transform? rotor;

    public Vector2 _lastVelocity;
    public bool _canPlayHitSound = true;
    public bool _canPlayWallSound = true;

    public readonly HashSet<GameObject> viseSet = new();

    // The sound cool-downs and the trail's restart are times read by the saw's own frame, not timers, so a
    // saw put back in the pool carries nothing over into its next life.
    private float _hitSoundAt;
    private float _wallSoundAt;
    private int _trailFrame = -1;
    private ChildCollision2D? _relay;

    /// <summary>Where the blade is now (the root stays where it was spawned; the blade flies).</summary>
    public Vector3 BladePosition => _rigidBody != null ? _rigidBody.transform.position : transform.position;

    protected override void Awake()
    {
        base.Awake();
        if (_rigidBody == null) return;
        _relay = _rigidBody.gameObject.GetComponent<ChildCollision2D>();
        if (_relay == null) _relay = _rigidBody.gameObject.AddComponent<ChildCollision2D>();
        _relay.OnCollisionEnter += OnBladeCollisionEnter;
        _relay.OnCollisionExit += OnBladeCollisionExit;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_relay == null) return;
        _relay.OnCollisionEnter -= OnBladeCollisionEnter;
        _relay.OnCollisionExit -= OnBladeCollisionExit;
        _relay = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _canPlayHitSound = true;
        _canPlayWallSound = true;
        _trailFrame = -1;
        viseSet.Clear();
        if (_rigidBody != null)
        {
            _rigidBody.transform.localPosition = Vector3.Zero;
            _rigidBody.velocity = Vector2.Zero;
        }
        _lastVelocity = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_trail != null) _trail.Clear();
        StopAllCoroutines();
        _trailFrame = -1;
        viseSet.Clear();
        var p = BladePosition;
        var puff = PoolManager.Spawn(_smokeFX, new Vector3(p.X, p.Y, 0f), Quaternion.Identity);
        if (puff != null) puff.transform.localScale = new Vector3(SmokeScale, SmokeScale, SmokeScale);
    }

    /// <summary>Sets it flying in a random direction; the trail starts a frame later, so no streak runs from where it was pooled.</summary>
    public void HandleOnSpawn()
    {
        MoveRandom();
        DisableTrail();
        _trailFrame = Time.frameCount + 1;
    }

    public void MoveRandom()
    {
        if (_rigidBody == null) return;
        var dir = Random.insideUnitCircle;
        if (dir.LengthSquared() < 1e-6f) dir = Vector2.UnitX;
        dir = Vector2.Normalize(dir);
        _rigidBody.velocity = dir * _movingSpeed;
        _lastVelocity = _rigidBody.velocity;
    }

    public void EnableTrail()
    {
        _trailFrame = -1;
        if (_trail == null) return;
        _trail.Clear();
        _trail.emitting = true;
    }

    public void DisableTrail()
    {
        if (_trail == null) return;
        _trail.emitting = false;
        _trail.Clear();
    }

    // The fixed step runs after the physics step here, so a step that slowed the saw (a body part leaning on it)
    // is made good before its velocity is taken as the one to keep.
    protected override void FixedUpdate()
    {
        if (_rigidBody == null) return;
        KeepSpeed();
        _lastVelocity = _rigidBody.velocity;
    }

    /// <summary>
    /// Never slower than before, and never faster than its flight speed either: a limb that shoves it along
    /// for a few steps must not leave it racing for good. A saw at rest stays at rest.
    /// </summary>
    private void KeepSpeed()
    {
        var v = _rigidBody!.velocity;
        var speed = v.Length();
        if (speed <= 1e-4f) return;
        if (MathF.Abs(speed - _movingSpeed) > 1e-4f) _rigidBody.velocity = v * (_movingSpeed / speed);
    }

    protected override void Update()
    {
        var now = Time.time;
        if (!_canPlayHitSound && now >= _hitSoundAt) _canPlayHitSound = true;
        if (!_canPlayWallSound && now >= _wallSoundAt) _canPlayWallSound = true;
        if (_trailFrame >= 0 && Time.frameCount >= _trailFrame) EnableTrail();
        if (_rigidBody != null) KeepSpeed();
        if (rotor != null) rotor.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spinSpeed * Time.deltaTime * Mathf.Deg2Rad);
    }

    private void OnBladeCollisionEnter(Collision2D collision)
    {
        if (!isActiveAndEnabled) return;
        var other = collision.gameObject;
        if (collision.contactCount > 0 && _rigidBody != null)
        {
            var normal = collision.GetContact(0).normal;
            var bounced = Vector2.Reflect(_lastVelocity, normal);
            var turn = Random.Range(-BounceScatterDegrees, BounceScatterDegrees) * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(turn);
            bounced = new Vector2(bounced.X * cos - bounced.Y * sin, bounced.X * sin + bounced.Y * cos);
            _rigidBody.velocity = bounced;
            _lastVelocity = bounced;
        }
        var s = collision.relativeVelocity.LengthSquared();
        if (other.CompareTag(GameTag.PLAYER))
        {
            if (_audioHitWobbo.Length > 0 && _canPlayHitSound)
            {
                if (audioManager != null) audioManager.PlayerAudio(_audioHitWobbo[Random.Range(0, _audioHitWobbo.Length)], MathF.Min(s / 600f, 1f));
                _canPlayHitSound = false;
                _hitSoundAt = Time.time + SoundCooldownSeconds;
            }
            var part = BodyPart.Of(other);
            if (part != null) part.GetDamage(_damage, DamageType.BySlice);
            if (collision.contactCount > 0) BerettaBullet.SpawnAlong(_bloodFX, collision.GetContact(0).point, collision.relativeVelocity);
        }
        else if (other.CompareTag(GameTag.CUBE))
        {
            if (s > 25f && _hitWallSound.Length > 0 && _canPlayWallSound)
            {
                if (audioManager != null) audioManager.PlayerAudio(_hitWallSound[Random.Range(0, _hitWallSound.Length)], MathF.Min(s / 300f, 0.5f));
                _canPlayWallSound = false;
                _wallSoundAt = Time.time + SoundCooldownSeconds;
            }
        }
        else if (other.CompareTag(ViseTag))
        {
            viseSet.Add(other);
            // Pinched between two jaws at once.
            if (viseSet.Count > 1 && PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
        }
    }

    private void OnBladeCollisionExit(Collision2D collision)
    {
        if (collision.gameObject.CompareTag(ViseTag)) viseSet.Remove(collision.gameObject);
    }

    public override bool CanSetOffCharges => true;

    public override bool SetsOffCharges => true;

    public override void Recycle(Vector3 pos) => ChildWiseRecycle(pos);
}
