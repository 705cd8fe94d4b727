namespace Thumpwell;

/// <summary>
/// A spinning saw disc: the hand-held saw that follows a finger, and the disc of the saw machine. It winds up
/// and down along a curve, grinds with sparks on whatever it touches and slices body parts, at most once per
/// <see cref="damageInterval"/>. Running charges that touch it go off.
/// </summary>
public class Buzzsaw : Stuff
{
    /// <summary>The tag every saw blade carries, for the kinds that react to being cut.</summary>
    public const string Tag = "Buzzsaw";

    private const float SparkLifeSeconds = 0.5f;

    /// <summary>
    /// How long the grind goes on after the last touch. Contacts with a limb come and go from step to step as
    /// the disc bites, and a part's exit may come while another part still touches: stopping on each exit made
    /// the loop start over every few frames.
    /// </summary>
    public const float GrindHoldSeconds = 0.15f;

    private float _lastGrindTime = float.NegativeInfinity;

    public Template? sparkFX;
    public float damageInterval = 0.12f;
    public float sparkInterval = 0.1f;
    public int damage = 20;
    public AudioSource? sawSFX;
    public AudioSource? sparkSFX;
    public float baseSawSFXVolume;
    public float baseSparkSFXVolume;
    public Vector3 rotateAxis = Vector3.UnitZ;
    public float maxRotateSpeed = 1440f;
    public float windUpTime = 0.6f;
    public AnimationCurve windUpCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public float currentRotateSpeed;

    /// <summary>The hand-held saw starts by itself; a machine's disc waits for its switch.</summary>
    public bool activateOnSpawn;

    public bool hasActivate;
    public float lastHitTime = float.NegativeInfinity;
    public float lastSparkTime = float.NegativeInfinity;

    /// <summary>What turns: the drawing of the disc (the collider is round, so the body need not turn).</summary>
    public Transform? rotor;

    /// <summary>The hand-held saw's own body: heavy and weightless, it goes where the finger puts it and nowhere else.</summary>
    public Rigidbody2D? heldBody;

    public bool Activating => hasActivate;

    public override bool CanSetOffCharges => true;

    public override bool SetsOffCharges => hasActivate || activateOnSpawn;

    /// <summary>The disc cuts: a hand-held saw always, a machine's disc once switched on.</summary>
    public bool Cuts => hasActivate || activateOnSpawn;

    protected override void Awake()
    {
        base.Awake();
        if (sawSFX != null) baseSawSFXVolume = sawSFX.volume;
        if (sparkSFX != null) baseSparkSFXVolume = sparkSFX.volume;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (sawSFX != null) sawSFX.Stop();
        if (sparkSFX != null) sparkSFX.Stop();
        hasActivate = false;
        currentRotateSpeed = 0f;
        lastHitTime = float.NegativeInfinity;
        lastSparkTime = float.NegativeInfinity;
        _lastGrindTime = float.NegativeInfinity;
        if (activateOnSpawn)
        {
            StopAllCoroutines();
            StartCoroutine(WindUp(windUpTime));
        }
    }

    protected override void Update()
    {
        var baseVolume = audioManager != null ? audioManager.baseVolume : 1f;
        if (sawSFX != null && sawSFX.volume != baseVolume * baseSawSFXVolume) sawSFX.volume = baseVolume * baseSawSFXVolume;
        if (sparkSFX != null && sparkSFX.volume != baseVolume * baseSparkSFXVolume) sparkSFX.volume = baseVolume * baseSparkSFXVolume;
        if (sparkSFX != null && sparkSFX.isPlaying && Time.time - _lastGrindTime > GrindHoldSeconds) sparkSFX.Stop();
        var spin = rotor != null ? rotor : transform;
        spin.localRotation *= Quaternion.CreateFromAxisAngle(rotateAxis, currentRotateSpeed * Time.deltaTime * Mathf.Deg2Rad);
    }

    protected override void FixedUpdate()
    {
        if (heldBody == null) return;
        // Whatever it cut pushed back; the saw stays under the finger.
        heldBody.velocity = Vector2.Zero;
        heldBody.angularVelocity = 0f;
    }

    /// <summary>The hand-held saw follows its finger.</summary>
    public void UpdateBehaviour(Touch touch)
    {
        if (!Cuts || touch.phase != TouchPhase.Moved) return;
        var camera = cam != null ? cam : Camera.main;
        if (camera == null) return;
        var p = camera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    public void ActivateBuzzsaw(bool on)
    {
        StopAllCoroutines();
        StartCoroutine(on ? Activate(windUpTime) : Deactivate(windUpTime));
    }

    public IEnumerator WindUp(float duration)
    {
        if (sawSFX != null) sawSFX.Play();
        return Ramp(duration, rising: true, endPitch: false);
    }

    public IEnumerator Activate(float duration)
    {
        hasActivate = true;
        if (sawSFX != null) sawSFX.Play();
        return Ramp(duration, rising: true, endPitch: true);
    }

    public IEnumerator Deactivate(float duration)
    {
        hasActivate = false;
        return Ramp(duration, rising: false, endPitch: false);
    }

    // One step a frame; ends at the first step that finds the ramp already done.
    private IEnumerator Ramp(float duration, bool rising, bool endPitch)
    {
        var p = 0f;
        while (p < 1f)
        {
            var c = windUpCurve.Evaluate(p);
            var level = rising ? c : 1f - c;
            currentRotateSpeed = level * maxRotateSpeed;
            if (sawSFX != null) sawSFX.pitch = MathF.Max(level, 0.01f);
            p += duration > 0f ? Time.deltaTime / duration : 1f;
            yield return null;
        }
        if (endPitch && sawSFX != null) sawSFX.pitch = 1f;
        if (!rising)
        {
            currentRotateSpeed = 0f;
            if (sawSFX != null) sawSFX.Stop();
            if (sparkSFX != null) sparkSFX.Stop();
        }
    }

    /// <summary>A machine's disc goes to the bin with its machine, never on its own.</summary>
    public override void Recycle(Vector3 pos)
    {
        if (activateOnSpawn) base.Recycle(pos);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Grind(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => Grind(collision);

    private void Grind(Collision2D collision)
    {
        if (!Cuts) return;
        var now = Time.time;
        // Started once and left looping while touches keep coming (see GrindHoldSeconds).
        _lastGrindTime = now;
        if (sparkSFX != null && !sparkSFX.isPlaying) sparkSFX.Play();
        if (sparkFX != null && now - lastSparkTime >= sparkInterval && collision.contactCount > 0)
        {
            var point = collision.GetContact(0).point;
            var centre = transform.position;
            // The burst flies out from the rim where the disc bites, so it comes from the contact, not from the
            // middle of whatever was touched (a wall's middle can be far off screen).
            var angle = MathF.Atan2(point.Y - centre.Y, point.X - centre.X) - MathF.PI / 2f;
            var spark = PoolManager.Spawn(sparkFX, new Vector3(point, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            if (spark != null) PoolManager.Despawn(spark, SparkLifeSeconds);
            lastSparkTime = now;
        }
        if (collision.gameObject.CompareTag(GameTag.PLAYER) && now - lastHitTime >= damageInterval)
        {
            lastHitTime = now;
            var part = BodyPart.Of(collision.gameObject);
            if (part != null) part.GetDamage(damage, DamageType.BySlice);
        }
    }
}
