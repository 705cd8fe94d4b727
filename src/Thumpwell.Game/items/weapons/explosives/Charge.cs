namespace Thumpwell;

/// <summary>
/// The placed test charge: it sits where it was put, blinks through a short fuse and goes off. The blast
/// itself is the <see cref="ExplodableBehavior"/> beside it.
/// </summary>
public class Charge : Stuff
{
    /// <summary>Seconds from placing to the blast.</summary>
    public float fuse = 1.5f;

    public ExplodableBehavior? explodable;
    public SpriteRenderer? sprite;

    private float _armedAt;

    protected override void Awake()
    {
        base.Awake();
        if (explodable == null) explodable = GetComponent<ExplodableBehavior>();
        if (sprite == null) sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _armedAt = Time.time;
        if (sprite != null) sprite.color = Color.White;
    }

    protected override void Update()
    {
        if (explodable == null || explodable.Exploded) return;
        var left = fuse - (Time.time - _armedAt);
        if (left <= 0f)
        {
            explodable.Explode();
            return;
        }
        Blink(sprite, left);
    }

    /// <summary>A burning fuse's blink, faster in its last half second, with <paramref name="left"/> seconds to go.</summary>
    public static void Blink(SpriteRenderer? sprite, float left)
    {
        if (sprite == null) return;
        var rate = left < 0.5f ? 14f : 5f;
        sprite.color = MathF.Sin(Time.time * rate) > 0f ? Color.White : new Color(255, 170, 160);
    }
}
