namespace Thumpwell;

/// <summary>
/// A room's floor strip or ceiling band: one edge stays where the room's floor or ceiling is, the strip reaches
/// out past the screen's other edges by as much as a camera shake can show, whatever the screen's shape.
/// </summary>
public class RoomBand : Behaviour
{
    /// <summary>Pivot of a strip that hangs down from its top edge (a floor).</summary>
    public static readonly Vector2 TopEdge = new(0.5f, 1f);

    /// <summary>Pivot of a strip that stands up from its bottom edge (a ceiling).</summary>
    public static readonly Vector2 BottomEdge = new(0.5f, 0f);

    public SpriteRenderer? sr;

    /// <summary>The world height of the fixed edge.</summary>
    public float edge;

    /// <summary>True for a ceiling, which reaches up from its edge; a floor reaches down.</summary>
    public bool up;

    private float _fittedSize = float.NaN;

    protected override void Start() => Fit();

    // The room's framing can widen the view (a banner under the shop): the strip is fitted again.
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null && cam.orthographicSize != _fittedSize) Fit();
    }

    public void Fit()
    {
        if (sr == null) sr = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        if (sr == null || cam == null) return;
        _fittedSize = cam.orthographicSize;
        var reach = ResizeToScreen.CoverHalfExtents(cam);
        var centre = ResizeToScreen.RestCentre(cam);
        var far = up ? centre.Y + reach.Y : centre.Y - reach.Y;
        var height = Math.Max(0.1f, Math.Abs(far - edge) + ResizeToScreen.Overlap);
        transform.position = new Vector3(centre.X, edge, transform.position.Z);
        sr.size = new Vector2(2f * reach.X + ResizeToScreen.Overlap, height);
    }
}
