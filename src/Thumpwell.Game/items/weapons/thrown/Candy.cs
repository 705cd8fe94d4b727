namespace Thumpwell;

/// <summary>
/// A candy in the room: thrown, caught and dragged as a toy ball is, but harmless to the body. Held over the face
/// it opens the character's mouth and drops in; touching the attached head it is eaten, and the character's belly
/// grows with every one until it bursts.
/// </summary>
public class Candy : ColoredBall
{
    /// <summary>The solid collider, switched off over an open mouth so the candy can drop in.</summary>
    public Collider2D? _circleCollider;

    /// <summary>The layers of the character's body parts.</summary>
    public int _wobboMask;

    /// <summary>Length of the probe straight down that looks for the face.</summary>
    public float _rayLength = 1.6f;

    public List<AudioClip> eatAudios = new();
    public List<AudioClip> getFatAudios = new();
    public List<AudioClip> explodeAudios = new();

    public SpriteRenderer? _currentSprite;
    public BodyPart? _part;

    /// <summary>The candy is on its way into the mouth.</summary>
    public bool Eaten { get; private set; }

    private Collider2D[] _colliders = Array.Empty<Collider2D>();

    protected override void Awake()
    {
        base.Awake();
        _colliders = GetComponents<Collider2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Eaten = false;
        _part = null;
        // Its size first: an eaten candy comes back from the pool shrunk to nothing.
        transform.localScale = Vector3.One;
        foreach (var c in _colliders) c.enabled = true;
        if (rgbody != null)
        {
            rgbody.bodyType = RigidbodyType2D.Dynamic;
            rgbody.velocity = Vector2.Zero;
            rgbody.angularVelocity = 0f;
        }
        // The look the toy ball's step chose is the one that fades when eaten.
        if (currentBall != null) _currentSprite = currentBall.GetComponent<SpriteRenderer>();
        if (_currentSprite == null) _currentSprite = GetComponentInChildren<SpriteRenderer>(true);
        if (_currentSprite != null) _currentSprite.color = Color.White;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        transform.DOKill(false);
        if (_currentSprite != null) DOTween.Kill(_currentSprite, false);
    }

    protected override void Update()
    {
        base.Update();
        if (Eaten) return;
        var p = transform.position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, _rayLength, _wobboMask);
        if (hit.collider == null)
        {
            if (_circleCollider != null && !_circleCollider.enabled) _circleCollider.enabled = true;
            return;
        }
        var part = PartOf(hit.collider);
        if (part == null) return;
        _part = part;
        if (part.bodyPartType != BodyPartType.Head || !part.linked) return;
        if (_circleCollider != null) _circleCollider.enabled = false;
        var character = part.wobbo != null ? part.wobbo : wobbo;
        if (character != null) character.OpenMouthForEating();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Eaten || !other.gameObject.CompareTag(GameTag.PLAYER)) return;
        var part = PartOf(other);
        if (part == null || part.bodyPartType != BodyPartType.Head || !part.linked) return;
        var eater = part.wobbo != null ? part.wobbo : wobbo;
        if (eater == null) return;
        Eaten = true;
        eater.EatCandy(this);
        if (eatAudios.Count > 0 && audioManager != null) audioManager.PlayerAudio(eatAudios.GetRandomElement(), 1f);
    }

    /// <summary>A candy bumping the body neither hurts nor sounds.</summary>
    protected override void OnBodyHit(Collision2D collision, float speed)
    {
    }

    private static BodyPart? PartOf(Collider2D collider) => BodyParts.Of(collider);

    /// <summary>Stops the candy where it is: no gravity, no speed.</summary>
    public void StopPhysic()
    {
        // On its way into the mouth it touches nothing more, and it shrinks to nothing without a shape.
        foreach (var c in _colliders) c.enabled = false;
        if (rgbody == null) return;
        rgbody.bodyType = RigidbodyType2D.Kinematic;
        rgbody.velocity = Vector2.Zero;
        rgbody.angularVelocity = 0f;
    }

    /// <summary>Fades the candy's look to transparent white in 0.2 s.</summary>
    public Tween? Fading() => _currentSprite != null ? _currentSprite.DOColor(new Color(1f, 1f, 1f, 0f), 0.2f) : null;

    public void PushUp(float force)
    {
        if (rgbody != null) rgbody.AddForce(new Vector2(0f, force));
    }

    public void PlayBiggerBellyAudio()
    {
        if (getFatAudios.Count > 0 && audioManager != null) audioManager.PlayerAudio(getFatAudios.GetRandomElement());
    }

    public void PlayExplodeBellyAudio()
    {
        if (explodeAudios.Count > 0 && audioManager != null) audioManager.PlayerAudio(explodeAudios.GetRandomElement());
    }
}
