namespace Thumpwell;

/// <summary>The bomb: goes off on touching anything but jelly, which it rests on.</summary>
public class Bomb : Explosive
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(StuffManager.JellyTag)) Explode();
    }
}
