namespace Thumpwell;

/// <summary>Scales a background sprite to cover the whole screen, with a little overlap at the edges.</summary>
public class ResizeToScreen : Behaviour
{
    public SpriteRenderer? sr;

    protected override void Start()
    {
        if (sr == null) sr = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        transform.localScale = Vector3.One;
        if (sr == null || sr.sprite == null || cam == null) return;
        var size = sr.sprite.bounds.size;
        if (size.X <= 0f || size.Y <= 0f || Screen.height <= 0) return;
        var s = cam.orthographicSize;
        var scale = transform.localScale;
        scale.X = 2f * s / Screen.height * Screen.width / size.X + 0.02f;
        scale.Y = 2f * s / size.Y + 0.02f;
        transform.localScale = scale;
    }
}
