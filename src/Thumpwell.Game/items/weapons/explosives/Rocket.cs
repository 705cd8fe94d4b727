namespace Thumpwell;

/// <summary>The rocket: a tap sends it at the character, a swipe along the swipe; it goes off in the first thing it enters.</summary>
public class Rocket : Explosive, IThrowable
{
    /// <summary>Swipes shorter than this are taps.</summary>
    public const float TapLength = 0.1f;

    public float force = 14f;
    public Transform? target;
    public Vector2 throwDir;

    public Rigidbody2D? rb => rgbody;

    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
        this.target = target;
        var swipe = endPoint - startPoint;
        Vector2 dir;
        if (swipe.Length() < TapLength)
        {
            var t = target != null ? target.position : transform.position;
            var aim = new Vector2(t.X, t.Y) + Random.insideUnitCircle * 0.2f;
            dir = aim - startPoint;
        }
        else
        {
            dir = swipe;
        }
        if (!dir.IsFinite() || dir.LengthSquared() < 1e-8f) dir = Vector2.UnitY;
        throwDir = Vector2.Normalize(dir) * force;
        // The nose is drawn pointing up.
        var degrees = MathF.Atan2(throwDir.Y, throwDir.X) * (180f / MathF.PI) - 90f;
        transform.eulerAngles = new Vector3(0f, 0f, degrees);
        if (rgbody == null) return;
        rgbody.rotation = degrees;
        rgbody.angularVelocity = 0f;
        rgbody.velocity = Vector2.Zero;
        rgbody.AddForce(throwDir, ForceMode2D.Impulse);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BerettaBullet.PortalTag)) Explode();
    }
}
