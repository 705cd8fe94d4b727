namespace Thumpwell;

/// <summary>A mark left in the room: it shows at full strength a while, fades out in game time, then goes back to its pool.</summary>
public class FadingMark : Behaviour
{
    public SpriteRenderer? mark;

    /// <summary>Seconds at full strength, then seconds of fading.</summary>
    public float hold = 1f;
    public float fade = 2f;

    private float _age;

    /// <summary>How strongly the mark shows now, from 1 to 0.</summary>
    public float Strength => fade > 0f ? Math.Clamp(1f - (_age - hold) / fade, 0f, 1f) : _age < hold ? 1f : 0f;

    protected override void OnEnable()
    {
        _age = 0f;
        Show();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Show();
        if (_age < hold + fade) return;
        if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
        else if (PoolManager.PoolOf(gameObject) == null) gameObject.SetActive(false);
    }

    private void Show()
    {
        if (mark == null) return;
        var c = mark.color;
        mark.color = new Color(c.R, c.G, c.B, (byte)(255 * Strength));
    }
}
