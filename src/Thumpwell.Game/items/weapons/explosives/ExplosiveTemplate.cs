namespace Thumpwell;

/// <summary>An explosive: its drawing, a dynamic body that falls where it is put, and a camera-shaking charge.</summary>
public sealed class ExplosiveTemplate<TExplosive> : Template where TExplosive : Explosive, new()
{
    private readonly string _name;

    public ExplosiveTemplate(string name) => _name = name;

    public override string name => _name;

    public string sprite { get; init; } = "";
    public Vector2 size { get; init; } = new(0.8f, 0.8f);

    /// <summary>A circle of this radius; zero gives a box of <see cref="boxSize"/>.</summary>
    public float radius { get; init; } = 0.35f;
    public Vector2 boxSize { get; init; }
    public Vector2 colliderOffset { get; init; }
    public float mass { get; init; } = 1f;
    public float gravity { get; init; } = 1f;
    public bool trigger { get; init; }
    public RigidbodyType2D bodyType { get; init; } = RigidbodyType2D.Dynamic;

    public float blastRadius { get; init; } = 3f;
    public float blastForce { get; init; } = 1500f;
    public int blastDamage { get; init; } = 150;
    public float shake { get; init; } = 0.45f;
    public bool spreading { get; init; } = true;
    public Template? blastFX { get; init; } = Resources.BlastEffect;
    public string[] blastSounds { get; init; } = { "sounds/explosive/explosion_small_01.wav", "sounds/explosive/explosion_small_02.wav" };
    public Action<TExplosive, GameObject>? extra { get; init; }

    /// <summary>A drawing and blast sounds already loaded (a mod's), in place of the asset paths.</summary>
    public Sprite? picture { get; init; }
    public AudioClip[]? blastClips { get; init; }

    protected override void Build(GameObject root)
    {
        var art = new GameObject("Art");
        art.transform.SetParent(root.transform, false);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.sprite = picture ?? Assets.TryLoadSprite(sprite, 100f);
        sr.sortingOrder = 18;
        if (sr.sprite != null) art.transform.localScale = new Vector3(size.X / sr.sprite.size.X, size.Y / sr.sprite.size.Y, 1f);

        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = bodyType;
        rb.mass = mass;
        rb.gravityScale = gravity;
        // A round charge that lands rolls to a stop in a second or so, where it fell, rather than across the floor.
        rb.angularDrag = 3f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Collider2D col;
        if (radius > 0f)
        {
            var circle = root.AddComponent<CircleCollider2D>();
            circle.radius = radius;
            col = circle;
        }
        else
        {
            var box = root.AddComponent<BoxCollider2D>();
            box.size = boxSize;
            col = box;
        }
        col.offset = colliderOffset;
        col.isTrigger = trigger;

        var blast = root.AddComponent<ShakingExplodableBehavior>();
        blast.radius = blastRadius;
        blast.explosionForce = blastForce;
        blast.damage = blastDamage;
        blast.shake = shake;
        blast.spreading = spreading;
        blast.explosionFX = blastFX;
        blast.smokeFX = Resources.BlastSmoke;
        blast.scorchFX = Resources.Scorch;
        blast.audioExplode = blastClips ?? SoundBank.LoadAll(blastSounds);

        var explosive = root.AddComponent<TExplosive>();
        explosive.rgbody = rb;
        explosive.explosion = blast;
        extra?.Invoke(explosive, root);
    }
}
