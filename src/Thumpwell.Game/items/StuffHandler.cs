namespace Thumpwell;

/// <summary>
/// An item's catalogue entry and, while it is the current item, the code that turns touches into item
/// instances. Handlers live for the whole scene; the item manager keeps exactly the current one enabled.
/// </summary>
public class StuffHandler : Behaviour, IHasId
{
    [Inject] public WobboController? wobbo;
    [Inject] public TouchManager? touchManager;
    [Inject] public SimpleAudioManager? audioManager;

    public int adsRequired;
    public int price;
    public UnlockType unlockType;
    public Camera? cam;

    /// <summary>Catalogue id: the key of the unlock record and of the shop button.</summary>
    public string id { get; set; } = "";

    /// <summary>The templates of the kind's instances, whose pictures are made ready when it becomes current.</summary>
    public IReadOnlyList<Template> templates = Array.Empty<Template>();

    /// <summary>
    /// Rasterises the pictures of the kind's instances on a worker, so the first spawn after choosing it does
    /// not draw them from SVG on its frame.
    /// </summary>
    public void PrepareArt()
    {
        for (var i = 0; i < templates.Count; i++) PoolManager.GetPool(templates[i]).PrepareSprites();
    }

    protected override void Awake() => cam = Camera.main;

    /// <summary>Stops the handler reading touches; subclasses drop what they were in the middle of.</summary>
    public virtual void Deactivate() => enabled = false;

    public virtual void Activate() => enabled = true;

    /// <summary>The main camera, taken again when the one seen on creation has gone (a scene reload).</summary>
    protected Camera? Cam
    {
        get
        {
            if (cam == null) cam = Camera.main;
            return cam;
        }
    }

    /// <summary>The primary pointer's screen point as a world point on the play plane.</summary>
    protected Vector3 PointerWorldPoint()
    {
        var camera = Cam;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(Input.mousePosition);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// A free tap: a touch that begins neither on a collider nor on the interface (the usual way to spawn an
    /// item; a touch that begins on something belongs to that thing), and its point on the play plane.
    /// </summary>
    protected bool IsFreeTap(Touch touch, out Vector3 at)
    {
        at = Vector3.Zero;
        if (touch.phase != TouchPhase.Began || touchManager == null) return false;
        var camera = Cam;
        if (camera == null) return false;
        var screen = new Vector3(touch.position, 0f);
        if (touchManager.IsPointerIntersect(camera, screen) || touchManager.IsPointerOverGameObject()) return false;
        at = camera.ScreenToWorldPoint(screen);
        at.Z = 0f;
        return true;
    }

    /// <summary>A press or release the handler may act on: not on a collider and not over the interface.</summary>
    protected bool PointerIsFree()
    {
        if (touchManager == null) return false;
        if (touchManager.IsPointerOverGameObject()) return false;
        return !touchManager.IsPointerIntersect(Cam, Input.mousePosition);
    }
}
