namespace Thumpwell.Engine;

/// <summary>
/// Goes over the interface in drawing order — root canvases by sorting order then creation, each canvas's
/// elements parent first, siblings in order — so that drawing and pointer hits agree on what is on top.
/// </summary>
internal static class UIWalker
{
    private static Canvas[] _order = new Canvas[8];

    public static void Walk<T>(ref T visitor) where T : struct, IGraphicVisitor
    {
        var n = SortCanvases();
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        for (var i = 0; i < n; i++)
        {
            var c = _order[i];
            _order[i] = null!;
            if (c.IsDestroyed || !c.isActiveAndEnabled || !ReferenceEquals(c.gameObject.scene, SceneManager.activeScene)) continue;
            Walk(c.gameObject, screen, c.sortingOrder, ref visitor);
        }
    }

    private static void Walk<T>(GameObject go, Rect clip, int canvasOrder, ref T visitor) where T : struct, IGraphicVisitor
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask2D { isActiveAndEnabled: true } mask)
            {
                clip = clip.Intersect(mask.rectTransform.screenRect);
                break;
            }
        }
        if (clip.width <= 0f || clip.height <= 0f) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { isActiveAndEnabled: true } g) visitor.Visit(g, clip, canvasOrder);
        var children = go.transform.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, clip, canvasOrder, ref visitor);
    }

    private static int SortCanvases()
    {
        var enabled = Canvas.EnabledCanvases;
        if (_order.Length < enabled.Count) _order = new Canvas[enabled.Count * 2];
        var n = 0;
        for (var i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.isRootCanvas) continue;
            // Insertion sort: few canvases, and it keeps equal orders in creation order.
            var j = n++;
            while (j > 0 && Before(c, _order[j - 1]))
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = c;
        }
        return n;
    }

    private static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.Serial < b.Serial;
}
