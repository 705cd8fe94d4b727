namespace Thumpwell;

/// <summary>Caps a body's speed, so a flung part never tunnels through the room or flies off the screen.</summary>
public class LimitFallVelocity : Behaviour
{
    public Rigidbody2D? rb;
    public float maxFallVelocity = 7f;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var v = rb.velocity;
        var speed = v.Length();
        if (speed < maxFallVelocity || !(speed > 0f)) return;
        rb.velocity = v * (maxFallVelocity / speed);
    }
}
