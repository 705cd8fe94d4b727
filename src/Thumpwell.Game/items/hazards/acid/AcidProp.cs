namespace Thumpwell;

/// <summary>A drop of acid: on an attached body part it makes the character react to acid; it goes on the part or a wall.</summary>
public class AcidProp : Stuff
{
    public float _duration = 0.6f;
    public float _bodyPartScaleUpValue = 1.35f;
    public float _bodyPartScaleDownValue = 0.7f;
    public Rigidbody2D? rb;
    public Template? splashFX;
    public AudioClip? hissSFX;

    protected override void Awake()
    {
        base.Awake();
        if (rb == null) rb = GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (rb == null) return;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(GameTag.PLAYER))
        {
            var part = BodyPart.Of(other);
            if (part != null && part.linked)
            {
                var character = part.wobbo != null ? part.wobbo : wobbo;
                if (character != null) character.TakeAcid(_duration, _bodyPartScaleUpValue, _bodyPartScaleDownValue);
                if (hissSFX != null && audioManager != null) audioManager.PlayerAudio(hissSFX);
            }
            Splash();
            PoolManager.Despawn(gameObject);
        }
        else if (other.CompareTag(GameTag.CUBE))
        {
            Splash();
            PoolManager.Despawn(gameObject);
        }
    }

    private void Splash()
    {
        if (splashFX != null) PoolManager.Spawn(splashFX, transform.position, Quaternion.Identity);
    }
}
