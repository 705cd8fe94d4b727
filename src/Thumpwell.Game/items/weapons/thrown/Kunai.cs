namespace Thumpwell;

/// <summary>
/// A thrown kunai: it swings its point into the way it flies, no faster than <see cref="turnTime"/> degrees a
/// second, and shows one of its looks at random on each throw. It stays out of the list of active items, so
/// the bulk removals pass it by; its lifetime puts it away.
/// </summary>
public class Kunai : ThrowableObj
{
    public Sprite?[] sprite = Array.Empty<Sprite?>();
    public SpriteRenderer? sr;

    /// <summary>Degrees a second the blade may turn toward its heading.</summary>
    public float turnTime = 50f;

    /// <summary>The heading it turns to, in degrees.</summary>
    public float angle;

    // Replaces the item's own enable step on purpose: a kunai is never an active item.
    protected override void OnEnable()
    {
        if (sr != null && sprite.Length > 0) sr.sprite = sprite[Random.Range(0, sprite.Length)];
    }

    protected override void FixedUpdate()
    {
        if (hasHitPlayer || rb == null) return;
        var v = rb.velocity;
        if (v.Length() <= 0.1f) return;
        // Drawn point up, so the heading is the velocity's angle less a quarter turn.
        angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI) - 90f;
        var step = turnTime * Time.fixedDeltaTime;
        var delta = Mathf.DeltaAngle(rb.rotation, angle);
        rb.rotation += Math.Clamp(delta, -step, step);
    }
}
