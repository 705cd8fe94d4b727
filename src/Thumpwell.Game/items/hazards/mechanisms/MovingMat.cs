namespace Thumpwell;

/// <summary>A running belt: the sprite's texture slides sideways at a steady speed.</summary>
public class MovingMat : Behaviour
{
    public float _scrollSpeed = 0.5f;
    public SpriteRenderer? _spriteRenderer;

    protected override void Awake()
    {
        if (_spriteRenderer == null) _spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (_spriteRenderer == null) return;
        _spriteRenderer.textureOffset = new Vector2(Time.time * _scrollSpeed, 0f);
    }
}
