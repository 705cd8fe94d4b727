namespace Thumpwell;

/// <summary>
/// A bomb dropped by the bomber: it leaves with a push downward and goes off on the first thing it meets, but
/// not on the bombs dropped just before it, so a stick of bombs reaches the ground instead of bursting under the plane.
/// </summary>
public class AerialBomb : Bomb
{
    public float dropSpeed = 3f;
    public AudioClip? audioFall;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (rgbody == null) return;
        rgbody.velocity = new Vector2(0f, -dropSpeed);
        rgbody.angularVelocity = 0f;
        if (audioManager != null) audioManager.PlayerAudio(audioFall, 0.35f);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.GetComponentInParent<AerialBomb>() != null) return;
        base.OnCollisionEnter2D(collision);
    }
}
