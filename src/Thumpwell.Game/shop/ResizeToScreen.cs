namespace Thumpwell;

/// <summary>
/// Scales a background sprite to cover the whole screen, with a little overlap at the edges, and far enough past
/// them that the hardest camera shake never shows its border.
/// </summary>
public class ResizeToScreen : Behaviour
{
    /// <summary>World units drawn past every edge beyond what the view and the shake need.</summary>
    public const float Overlap = 0.02f;

    public SpriteRenderer? sr;

    /// <summary>Scales both ways alike (a picture with windows and frames must not stretch).</summary>
    public bool preserveAspect;

    private float _fittedSize = float.NaN;

    protected override void Start() => Fit();

    // The room's framing can widen the view (a banner under the shop): the picture is fitted again.
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null && cam.orthographicSize != _fittedSize) Fit();
    }

    public void Fit()
    {
        if (sr == null) sr = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        transform.localScale = Vector3.One;
        if (cam != null) _fittedSize = cam.orthographicSize;
        if (sr == null || sr.sprite == null || cam == null) return;
        var size = sr.sprite.bounds.size;
        if (size.X <= 0f || size.Y <= 0f || Screen.height <= 0) return;
        var reach = CoverHalfExtents(cam);
        // Centred on the camera's resting place, so the picture covers the view however the framing moved it.
        var rest = RestCentre(cam);
        transform.position = new Vector3(rest.X, rest.Y, transform.position.Z);
        var x = 2f * reach.X / size.X + Overlap;
        var y = 2f * reach.Y / size.Y + Overlap;
        if (preserveAspect) x = y = Math.Max(x, y);
        var scale = transform.localScale;
        scale.X = x;
        scale.Y = y;
        transform.localScale = scale;
    }

    /// <summary>The camera's resting place between shakes, in world space.</summary>
    public static Vector3 RestCentre(Camera cam)
    {
        var shaker = cam.GetComponent<CameraShaker>();
        return shaker != null ? shaker.RestWorldPosition : cam.transform.position;
    }

    /// <summary>
    /// Half the width and height, around the camera's resting place, that the view can show: the screen, turned
    /// and moved by the most the scene's camera shake allows.
    /// </summary>
    public static Vector2 CoverHalfExtents(Camera cam)
    {
        var h = cam.orthographicSize;
        var w = Screen.height > 0 ? h * Screen.width / Screen.height : h;
        var shaker = cam.GetComponent<CameraShaker>();
        if (shaker == null) return new Vector2(w, h);
        var t = shaker.maximumTranslationShake;
        // Only a turn in the screen's own plane shows more of the room; the shake is at most one full amount.
        var angle = Math.Abs(shaker.maximumAngularShake.Z) * Mathf.Deg2Rad;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        return new Vector2(w * cos + h * sin + Math.Abs(t.X), w * sin + h * cos + Math.Abs(t.Y));
    }
}
