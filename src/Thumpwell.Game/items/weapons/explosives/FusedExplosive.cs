namespace Thumpwell;

/// <summary>
/// A player-made explosive: it falls where it is put, blinks through its fuse, faster near the end, and goes off.
/// </summary>
public class FusedExplosive : Explosive
{
    /// <summary>Seconds from placing to the blast.</summary>
    public float fuse = 1.5f;

    public SpriteRenderer? art;

    private float _armedAt;

    protected override void Awake()
    {
        base.Awake();
        if (art == null) art = GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _armedAt = Time.time;
        if (art != null) art.color = Color.White;
    }

    protected override void Update()
    {
        if (explosion == null || explosion.Exploded) return;
        var left = fuse - (Time.time - _armedAt);
        if (left <= 0f)
        {
            Explode();
            return;
        }
        Charge.Blink(art, left);
    }
}
