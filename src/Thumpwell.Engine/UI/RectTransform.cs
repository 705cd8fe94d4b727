using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The layout of an interface element, beside its <see cref="Transform"/> (whose parent it follows and whose
/// local scale it applies about the pivot). The element's box is its anchors — fractions of the parent's
/// box — grown by <see cref="sizeDelta"/>, with its <see cref="pivot"/> placed <see cref="anchoredPosition"/>
/// from the anchors' reference point. Units are canvas units; a canvas's own box is the whole screen.
/// Screen coordinates are pixels, origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Checked(value, _anchorMin, nameof(anchorMin));
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Checked(value, _anchorMax, nameof(anchorMax));
    }

    /// <summary>The point of the box (normalised, (0, 0) lower-left) that sits at the anchored position and that scaling is about.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = Checked(value, _pivot, nameof(pivot));
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Checked(value, _anchoredPosition, nameof(anchoredPosition));
    }

    /// <summary>How much bigger than the anchors' box the element is (its size when both anchors are one point).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Checked(value, _sizeDelta, nameof(sizeDelta));
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The box in the element's own units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size(ParentRect());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The box on the screen, in pixels.</summary>
    public Rect screenRect
    {
        get
        {
            Map(out var scale, out var origin, out var local);
            var a = origin + local.min * scale;
            var b = origin + local.max * scale;
            return Rect.MinMaxRect(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var parent = ParentRect();
        sizeDelta = size - parent.size * (_anchorMax - _anchorMin);
    }

    /// <summary>
    /// Writes the four screen corners (pixels; lower-left, upper-left, upper-right, lower-right) into
    /// <paramref name="corners"/>, which must hold four.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4)
        {
            Debug.LogWarning($"GetWorldCorners on {name} needs an array of four.");
            return;
        }
        var r = screenRect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Whether <paramref name="screenPoint"/> (pixels) is inside the box.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>The parent element's layout, or null at a root.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>
    /// A new interface element named <paramref name="name"/> under <paramref name="parent"/>: its anchors, pivot,
    /// anchored position and size set, in the parent's units.
    /// </summary>
    public static RectTransform Create(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>The layout on <paramref name="go"/>, added if it has none.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// How the element's own units map to the screen: screen = origin + local × scale, and the element's box
    /// in those units.
    /// </summary>
    internal void Map(out Vector2 scale, out Vector2 origin, out Rect local)
    {
        var parent = parentRect;
        Vector2 parentScale;
        Vector2 parentOrigin;
        Rect parentBox;
        if (parent != null)
        {
            parent.Map(out parentScale, out parentOrigin, out parentBox);
        }
        else if (gameObject.GetComponent<Canvas>() is { } canvas)
        {
            // A root canvas covers the screen whatever its own anchors say.
            var s = canvas.scaleFactor;
            scale = new Vector2(s, s);
            var size = new Vector2(Screen.width, Screen.height) / s;
            local = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            origin = new Vector2(Screen.width, Screen.height) * _pivot;
            return;
        }
        else
        {
            parentScale = Vector2.One;
            parentOrigin = Vector2.Zero;
            parentBox = new Rect(0f, 0f, Screen.width, Screen.height);
        }
        var ownSize = Size(parentBox);
        var anchorLo = parentBox.min + _anchorMin * parentBox.size;
        var anchorHi = parentBox.min + _anchorMax * parentBox.size;
        var pivotAt = anchorLo + (anchorHi - anchorLo) * _pivot + _anchoredPosition;
        var ls = transform.localScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        origin = parentOrigin + parentScale * pivotAt;
        local = new Rect(-_pivot.X * ownSize.X, -_pivot.Y * ownSize.Y, ownSize.X, ownSize.Y);
    }

    /// <summary>Screen pixels per unit of this element's anchored position (its parent's scale).</summary>
    internal Vector2 ParentScale()
    {
        var parent = parentRect;
        if (parent == null) return Vector2.One;
        parent.Map(out var scale, out _, out _);
        return scale;
    }

    private Rect ParentRect()
    {
        var parent = parentRect;
        if (parent != null) return parent.rect;
        if (gameObject.GetComponent<Canvas>() is { } canvas)
        {
            var s = canvas.scaleFactor;
            return new Rect(0f, 0f, Screen.width / s, Screen.height / s);
        }
        return new Rect(0f, 0f, Screen.width, Screen.height);
    }

    private Vector2 Size(Rect parentBox)
    {
        if (parentRect == null && gameObject.GetComponent<Canvas>() != null) return parentBox.size;
        return parentBox.size * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        sizeDelta = size;
        anchoredPosition = min + size * _pivot;
    }

    private Vector2 Checked(Vector2 value, Vector2 old, string what)
    {
        if (value.IsFinite()) return value;
        Debug.LogWarning($"{what} {value} refused on {name}: it must be finite.");
        return old;
    }
}
