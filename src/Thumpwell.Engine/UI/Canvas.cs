namespace Thumpwell.Engine;

/// <summary>
/// The root of an interface: the elements below it are laid out in screen space and drawn over the world,
/// canvases in <see cref="sortingOrder"/> (then creation) order, elements in hierarchy order (children over
/// their parent, later siblings over earlier). A canvas below another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Enabled = new();
    [RunWide("a serial is never given twice in a run")]
    private static long _nextSerial;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    internal long Serial { get; } = Interlocked.Increment(ref _nextSerial);

    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            if (value != RenderMode.ScreenSpaceOverlay) Debug.LogWarning($"Canvas on {name}: only screen-space overlay is supported.");
            _renderMode = RenderMode.ScreenSpaceOverlay;
        }
    }

    /// <summary>Higher draws over lower (and is hit first).</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit: the <see cref="CanvasScaler"/>'s, or 1 without one.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ComputeScale() : 1f;
        }
    }

    /// <summary>Whether no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    internal static List<Canvas> EnabledCanvases => Enabled;

    internal override void OnAttached() => RectTransform.Ensure(gameObject);

    protected override void OnEnable()
    {
        Enabled.Add(this);
        RenderPipeline.AddOverlay(CanvasOverlay.Instance);
    }

    protected override void OnDisable() => Enabled.Remove(this);
}
