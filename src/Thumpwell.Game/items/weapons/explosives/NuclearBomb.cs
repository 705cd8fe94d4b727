namespace Thumpwell;

/// <summary>The nuclear bomb: goes off on touching anything but a portal and clears the room of every movable item.</summary>
public class NuclearBomb : Explosive
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.CompareTag(BerettaBullet.PortalTag)) return;
        if (explosion == null || explosion.Exploded) return;
        Explode();
        if (StuffManager.Instance != null) StuffManager.Instance.RemoveAllStuffs(this, true);
    }
}
