namespace Thumpwell.Engine;

/// <summary>
/// Base of everything that draws. Renderers hold state only: each frame the pipeline asks every active,
/// enabled renderer for its primitives, back to front by sorting layer, then <see cref="sortingOrder"/>,
/// then creation.
/// </summary>
public abstract class Renderer : Behaviour
{
    [RunWide("a serial is never given twice in a run")]
    private static long _nextSerial;

    private string _sortingLayerName = SortingLayer.DefaultName;

    protected Renderer()
    {
        Serial = Interlocked.Increment(ref _nextSerial);
    }

    /// <summary>Breaks ties in drawing order: earlier renderers draw first.</summary>
    internal long Serial { get; }

    /// <summary>One of <see cref="SortingLayer.layers"/>; an unknown name is refused with a warning.</summary>
    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            if (SortingLayer.GetLayerValueFromName(value) < 0)
            {
                Debug.LogWarning($"Sorting layer \"{value}\" refused on {name}: the layers are {string.Join(", ", SortingLayer.layers)}.");
                return;
            }
            _sortingLayerName = value;
        }
    }

    /// <summary>Order within the sorting layer; higher draws over lower.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the renderer's object is on screen in any camera: an estimate from <see cref="bounds"/>.</summary>
    public bool isVisible
    {
        get
        {
            var cam = Camera.main;
            if (cam == null || !isActiveAndEnabled) return false;
            var b = bounds;
            var lo = cam.WorldToViewportPoint(b.min);
            var hi = cam.WorldToViewportPoint(b.max);
            return MathF.Max(lo.X, hi.X) >= 0f && MathF.Min(lo.X, hi.X) <= 1f && MathF.Max(lo.Y, hi.Y) >= 0f && MathF.Min(lo.Y, hi.Y) <= 1f;
        }
    }

    /// <summary>Adds this frame's primitives to <paramref name="list"/>. Called only while active and enabled.</summary>
    protected internal abstract void AddRenderItems(RenderList list);
}
