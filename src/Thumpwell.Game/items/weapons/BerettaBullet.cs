namespace Thumpwell;

/// <summary>The pistol's bullet as the barrels fire it: it flies along the direction it is given.</summary>
public class BerettaBullet : Stuff
{
    public float speed = 20f;

    public Rigidbody2D? rb;

    /// <summary>The direction of the last shot, normalised.</summary>
    public Vector3 Direction { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        rb ??= GetComponent<Rigidbody2D>();
    }

    public virtual void Fire(Vector3 direction)
    {
        if (!direction.IsFinite() || direction.LengthSquared() < 1e-8f)
        {
            Debug.LogWarning($"Fire refused on {name}: the direction {direction} is not a direction.");
            return;
        }
        Direction = Vector3.Normalize(direction);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(Direction.Y, Direction.X));
        if (rb != null) rb.velocity = new Vector2(Direction.X, Direction.Y) * speed;
    }
}
