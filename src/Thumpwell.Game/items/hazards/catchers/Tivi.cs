namespace Thumpwell;

/// <summary>
/// A television held by a finger and swung. Hard hits on the character hurt it; after its set number of hard hits
/// the screen cracks, and a broken set still hurts.
/// </summary>
public class Tivi : Stuff
{
    public const float HardHitSpeedSqr = 100f;

    public HoldableBehavior? holder;
    public Rigidbody2D? rgBody;
    public Template? bloodFX;
    public ParticleSystem? particleSystem;
    public Sprite? image;
    public Sprite? imageBroken;
    public SpriteRenderer? spriteRenderer;
    public AudioClip? audioBreak;
    public AudioClip[] audioHitWobbo = Array.Empty<AudioClip>();
    public int damage = 50;
    public int countBroken = 3;
    public int ignoreWallLayer = -1;
    public int startLayer;
    public int current;

    private bool _listening;

    public bool Broken => current <= 0;

    protected override void Start()
    {
        if (holder == null || _listening) return;
        _listening = true;
        holder.OnBeginHold += OnBeginHold;
        holder.OnStopHold += OnStopHold;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (holder == null || !_listening) return;
        holder.OnBeginHold -= OnBeginHold;
        holder.OnStopHold -= OnStopHold;
    }

    protected override void Awake()
    {
        base.Awake();
        if (rgBody != null) startLayer = rgBody.gameObject.layer;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        current = countBroken;
        if (spriteRenderer != null) spriteRenderer.sprite = image;
    }

    public void SetPosition(Vector3 position)
    {
        transform.position = position;
        if (rgBody != null)
        {
            rgBody.position = new Vector2(position.X, position.Y);
            rgBody.velocity = Vector2.Zero;
            rgBody.angularVelocity = 0f;
        }
    }

    public void OnBeginTouch(Touch touch) { if (holder != null) holder.BeginTouch(touch); }

    public void StopTouch() { if (holder != null) holder.StopTouch(); }

    public void IgnoreWall(bool ignore)
    {
        if (ignoreWallLayer < 0) ignoreWallLayer = LayerMask.NameToLayer("IgnoreWall");
        if (rgBody == null) return;
        var layer = ignore ? ignoreWallLayer : startLayer;
        if (rgBody.gameObject.layer != layer) rgBody.gameObject.layer = layer;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(GameTag.PLAYER)) return;
        var v = collision.relativeVelocity;
        var speedSqr = v.LengthSquared();
        if (speedSqr <= HardHitSpeedSqr) return;
        if (audioHitWobbo.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioHitWobbo[Random.Range(0, audioHitWobbo.Length)], MathF.Min(speedSqr / 600f, 1f));
        var part = BodyPart.Of(collision.gameObject);
        if (part != null) part.GetDamage(damage, DamageType.ByMelee);
        if (collision.contactCount > 0 && bloodFX != null)
        {
            var point = collision.GetContact(0).point;
            var angle = MathF.Atan2(-v.X, v.Y);
            PoolManager.Spawn(bloodFX, new Vector3(point, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, angle));
        }
        CheckBroken();
    }

    public void CheckBroken()
    {
        if (current <= 0) return;
        current--;
        if (current > 0) return;
        if (spriteRenderer != null) spriteRenderer.sprite = imageBroken;
        if (particleSystem != null) particleSystem.Play();
        if (audioManager != null) audioManager.PlayerAudio(audioBreak);
    }

    private void OnBeginHold() => IgnoreWall(true);

    private void OnStopHold() => IgnoreWall(false);
}
