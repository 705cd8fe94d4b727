namespace Thumpwell;

/// <summary>
/// The sticky mine: it rests where it is placed, ignores the floor and the walls, and goes off when anything
/// else touches it, except another sticky mine or a saw that is not running.
/// </summary>
public class StickyMine : Explosive
{
    public AudioClip? audioStick;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        var layer = other.layer;
        // The room's floor and walls never set it off; a mine that stuck there would be out of reach for good.
        if (layer == LayerMask.NameToLayer("Ground") || layer == LayerMask.NameToLayer("Wall"))
        {
            if (collision.relativeVelocity.Length() > LandingSpeed && audioManager != null) audioManager.PlayerAudio(audioStick);
            return;
        }
        if (other.GetComponentInParent<StickyMine>() != null) return;
        // Anything sets it off but a saw that is not running.
        var stuff = other.GetComponentInParent<Stuff>();
        if (stuff == null || !stuff.CanSetOffCharges || stuff.SetsOffCharges) Explode();
    }

    /// <summary>Landings slower than this make no sound, so a mine settling on the floor stays quiet.</summary>
    public const float LandingSpeed = 1f;
}
