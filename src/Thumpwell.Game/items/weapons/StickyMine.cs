namespace Thumpwell;

/// <summary>
/// The sticky mine: it sticks where it lands on the floor or a wall and goes off when anything else touches
/// it, except another sticky mine or a saw that is not running.
/// </summary>
public class StickyMine : Explosive
{
    public AudioClip? audioStick;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        var layer = other.layer;
        if (layer == LayerMask.NameToLayer("Ground") || layer == LayerMask.NameToLayer("Wall"))
        {
            Stick();
            return;
        }
        if (other.GetComponentInParent<StickyMine>() != null) return;
        var saw = other.GetComponentInParent<Buzzsaw>();
        if (saw == null || saw.activateOnSpawn || saw.hasActivate) Explode();
    }

    private void Stick()
    {
        if (rgbody == null || rgbody.bodyType != RigidbodyType2D.Dynamic) return;
        rgbody.velocity = Vector2.Zero;
        rgbody.angularVelocity = 0f;
        rgbody.bodyType = RigidbodyType2D.Kinematic;
        if (audioManager != null) audioManager.PlayerAudio(audioStick);
    }
}
