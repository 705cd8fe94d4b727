using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Turns the active scene into the frame's <see cref="RenderList"/>: every active, enabled renderer, sorted by
/// sorting layer, then order, then creation, followed by the overlays. Built once per frame after the frame's
/// updates, into reused buffers.
/// </summary>
public static class RenderPipeline
{
    private readonly struct SortEntry
    {
        public SortEntry(int layer, int order, long serial, Renderer renderer)
        {
            Layer = layer;
            Order = order;
            Serial = serial;
            Renderer = renderer;
        }

        public readonly int Layer;
        public readonly int Order;
        public readonly long Serial;
        public readonly Renderer Renderer;
    }

    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<SortEntry> DrawOrder = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Serial.CompareTo(b.Serial);
    };

    private static readonly List<IRenderOverlay> Overlays = new();
    private static readonly RenderList Shared = new(RenderList.BusyFrameItems);
    private static SortEntry[] _sorted = new SortEntry[64];
    private static int _sortedCount;
    private static int _defaultLayer;
    private static bool _building;

    /// <summary>The list of the last frame built by <see cref="Render"/>.</summary>
    public static RenderList lastList => Shared;

    /// <summary>Overlays add their primitives after every renderer, in the order they were added.</summary>
    public static void AddOverlay(IRenderOverlay overlay)
    {
        if (!Overlays.Contains(overlay)) Overlays.Add(overlay);
    }

    public static void RemoveOverlay(IRenderOverlay overlay) => Overlays.Remove(overlay);

    /// <summary>Builds the active scene's frame into <paramref name="list"/> (cleared first).</summary>
    public static void Build(RenderList list)
    {
        if (_building)
        {
            Debug.LogWarning("A render list was asked for while one was being built; refused.");
            return;
        }
        _building = true;
        try
        {
            list.Clear();
            list.view = ViewOf(Camera.main);
            Collect(SceneManager.activeScene);
            _sorted.AsSpan(0, _sortedCount).Sort(DrawOrder);
            for (var i = 0; i < _sortedCount; i++)
            {
                var r = _sorted[i].Renderer;
                try
                {
                    r.AddRenderItems(list);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Drawing {r.GetType().Name} on {r.name} failed: {e}");
                }
            }
            Array.Clear(_sorted, 0, _sortedCount);
            _sortedCount = 0;
            // Global lights tint the world only; overlays (the interface) keep their colours.
            if (Light2D.TryGetGlobalTint(SceneManager.activeScene, out var tint)) list.Tint(0, list.count, tint);
            for (var i = 0; i < Overlays.Count; i++)
            {
                try
                {
                    Overlays[i].AddRenderItems(list);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Drawing overlay {Overlays[i].GetType().Name} failed: {e}");
                }
            }
        }
        finally
        {
            _building = false;
        }
    }

    /// <summary>
    /// Rasterises in the background every sprite the frame would draw as the scene stands, so the first frame after
    /// a scene is built finds its pictures ready while the first update runs, and only uploads them.
    /// </summary>
    public static Task PrepareSprites()
    {
        if (Application.isHeadless) return Task.CompletedTask;
        var list = new RenderList();
        Build(list);
        var sprites = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < list.count; i++)
        {
            if (list.GetKind(i) != RenderItemKind.Quad) continue;
            var sprite = list.GetQuad(i).sprite;
            if (sprite != null && seen.Add(sprite)) sprites.Add(sprite);
        }
        return Assets.Prepare(sprites);
    }

    /// <summary>Builds the frame and hands it to <paramref name="backend"/>; a failing backend is logged, not thrown.</summary>
    public static void Render(IRenderBackend backend)
    {
        Build(Shared);
        try
        {
            Shared.Submit(backend);
        }
        catch (Exception e)
        {
            Debug.LogError($"The drawing backend failed: {e}");
        }
    }

    /// <summary>The view through <paramref name="camera"/>; without one, a default 10-unit-high view on black.</summary>
    public static RenderView ViewOf(Camera? camera)
    {
        if (camera == null)
        {
            const float halfHeight = 5f;
            var aspect = (float)Screen.width / Screen.height;
            return new RenderView(Matrix.CreateScale(1f / (halfHeight * aspect), 1f / halfHeight, 1f), Color.Black,
                Screen.width, Screen.height, 2f * halfHeight / Screen.height, false);
        }
        return new RenderView(camera.worldToClipMatrix, camera.backgroundColor, camera.pixelWidth, camera.pixelHeight, camera.unitsPerPixel, true);
    }

    private static void Collect(Scene scene)
    {
        _defaultLayer = SortingLayer.GetLayerValueFromName(SortingLayer.DefaultName);
        var roots = scene.rootObjects;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private static void Collect(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.isActiveAndEnabled || r.IsDestroyed) continue;
            var layer = SortingLayer.GetLayerValueFromName(r.sortingLayerName);
            if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
            _sorted[_sortedCount++] = new SortEntry(layer < 0 ? _defaultLayer : layer, r.sortingOrder, r.Serial, r);
        }
        var children = go.transform.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }

    internal static void Reset()
    {
        Overlays.Clear();
        Shared.Clear();
        TextureUploads.Reset();
        SortingLayer.Reset();
        Screen.Reset();
    }
}
