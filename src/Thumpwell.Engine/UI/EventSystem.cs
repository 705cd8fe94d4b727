using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Routes pointers to the interface. The input module feeds every pointer each frame through
/// <see cref="ProcessPointer"/>; the top-most raycast-target element under it (the last one drawn) receives
/// enter and exit (with its parents), and presses bubble up from it to the first object that handles them:
/// down, up, click (only when released over the object pressed), and drag begin, drag and end. A press that
/// becomes a drag (moved <see cref="pixelDragThreshold"/> pixels, with a drag handler above it) is no
/// longer a click. <see cref="current"/> is the last event system enabled.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private sealed class Pointer
    {
        public int Id;
        public readonly PointerEventData Data = new();
        public GameObject? Hit;
        public GameObject? Hovered;
        public GameObject? Press;
        public GameObject? Drag;
        public bool Dragging;
        public bool EligibleForClick;
        public bool Known;
    }

    private struct TopHit : IGraphicVisitor
    {
        public Vector2 Point;
        public Graphic? Top;

        public void Visit(Graphic graphic, Rect clip, int canvasOrder)
        {
            if (graphic.raycastTarget && clip.Contains(Point) && graphic.Raycast(Point)) Top = graphic;
        }
    }

    private struct AllHits : IGraphicVisitor
    {
        public Vector2 Point;
        public List<RaycastResult> Results;
        public int Depth;

        public void Visit(Graphic graphic, Rect clip, int canvasOrder)
        {
            Depth++;
            if (graphic.raycastTarget && clip.Contains(Point) && graphic.Raycast(Point))
                Results.Add(new RaycastResult(graphic.gameObject, graphic, Depth, canvasOrder, Point));
        }
    }

    private static readonly List<EventSystem> Enabled = new();
    private static readonly IComparer<RaycastResult> TopFirst = Comparer<RaycastResult>.Create(static (a, b) => b.depth.CompareTo(a.depth));

    private readonly List<Pointer> _pointers = new();

    /// <summary>The event system in charge, or null.</summary>
    public static EventSystem? current => Enabled.Count > 0 ? Enabled[^1] : null;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether the primary pointer (the mouse, finger 0) was over an interface element when last fed.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>Whether pointer <paramref name="pointerId"/> was over an interface element when last fed.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var p = Find(pointerId);
        return p != null && p.Known && p.Hit != null;
    }

    /// <summary>The top-most raycast-target element at <paramref name="screenPosition"/>, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPosition)
    {
        var v = new TopHit { Point = screenPosition };
        UIWalker.Walk(ref v);
        return v.Top?.gameObject;
    }

    /// <summary>Every raycast-target element under the event's position, top-most first, into <paramref name="results"/> (not cleared).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        var start = results.Count;
        var v = new AllHits { Point = eventData.position, Results = results };
        UIWalker.Walk(ref v);
        results.Sort(start, results.Count - start, TopFirst);
    }

    /// <summary>
    /// Feeds one pointer for this frame: where it is (screen pixels) and whether it went down, came up or is
    /// held. Call it once per frame per pointer that exists, before the game's updates.
    /// </summary>
    public void ProcessPointer(int pointerId, Vector2 screenPosition, bool pressedThisFrame, bool releasedThisFrame, bool isDown)
    {
        if (!screenPosition.IsFinite())
        {
            Debug.LogWarning($"EventSystem: pointer {pointerId} at {screenPosition} refused; the position must be finite.");
            return;
        }
        var p = Find(pointerId) ?? Add(pointerId);
        var data = p.Data;
        data.pointerId = pointerId;
        data.delta = p.Known ? screenPosition - data.position : Vector2.Zero;
        data.position = screenPosition;
        p.Known = true;
        p.Hit = RaycastTop(screenPosition);
        Hover(p, p.Hit);

        if (pressedThisFrame) Press(p);
        if ((isDown || pressedThisFrame) && !releasedThisFrame) Move(p);
        else if (releasedThisFrame && p.Dragging && data.delta != Vector2.Zero) Send(p.Drag, PointerHandlers.Drag, data);
        if (releasedThisFrame) Release(p);
    }

    /// <summary>Forgets a pointer that is gone (a lifted finger): what it hovered hears exit, a press in progress is dropped.</summary>
    public void RemovePointer(int pointerId)
    {
        var p = Find(pointerId);
        if (p == null) return;
        if (p.Press != null) Send(p.Press, PointerHandlers.Up, p.Data);
        if (p.Dragging) Send(p.Drag, PointerHandlers.EndDrag, p.Data);
        Hover(p, null);
        _pointers.Remove(p);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        _pointers.Clear();
    }

    private Pointer? Find(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return _pointers[i];
        return null;
    }

    private Pointer Add(int id)
    {
        var p = new Pointer { Id = id };
        _pointers.Add(p);
        return p;
    }

    private void Press(Pointer p)
    {
        var data = p.Data;
        data.pressPosition = data.position;
        data.dragging = false;
        p.Dragging = false;
        p.EligibleForClick = true;
        var press = FindUp(p.Hit, PointerHandlers.Down);
        if (press != null) Send(press, PointerHandlers.Down, data);
        // Without a down handler, the object that would take the click is the one pressed.
        p.Press = press ?? FindUp(p.Hit, PointerHandlers.Click);
        p.Drag = FindUp(p.Hit, PointerHandlers.Drag);
        data.pointerPress = p.Press;
        data.pointerDrag = p.Drag;
    }

    private void Move(Pointer p)
    {
        var data = p.Data;
        if (p.Drag == null || p.Drag.IsDestroyed) return;
        if (!p.Dragging)
        {
            if ((data.position - data.pressPosition).Length() < pixelDragThreshold) return;
            p.Dragging = true;
            data.dragging = true;
            p.EligibleForClick = false;
            Send(p.Drag, PointerHandlers.BeginDrag, data);
            // The drag takes the press over: what was pressed is let go and will not click.
            if (p.Press != null && !ReferenceEquals(p.Press, p.Drag))
            {
                Send(p.Press, PointerHandlers.Up, data);
                p.Press = null;
                data.pointerPress = null;
            }
        }
        if (data.delta != Vector2.Zero) Send(p.Drag, PointerHandlers.Drag, data);
    }

    private void Release(Pointer p)
    {
        var data = p.Data;
        if (p.Press != null)
        {
            Send(p.Press, PointerHandlers.Up, data);
            var clickTarget = FindUp(p.Hit, PointerHandlers.Click);
            if (p.EligibleForClick && clickTarget != null && ReferenceEquals(clickTarget, p.Press))
                Send(p.Press, PointerHandlers.Click, data);
        }
        if (p.Dragging) Send(p.Drag, PointerHandlers.EndDrag, data);
        p.Press = null;
        p.Drag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Exit for what the pointer leaves, enter for what it comes over, parents included, shared ancestors untouched.</summary>
    private static void Hover(Pointer p, GameObject? now)
    {
        var was = p.Hovered;
        if (was != null && was.IsDestroyed) was = null;
        if (ReferenceEquals(was, now)) return;
        var data = p.Data;
        for (var t = was?.transform; t != null; t = t.parent)
        {
            if (now != null && (ReferenceEquals(now.transform, t) || now.transform.IsChildOf(t))) break;
            Send(t.gameObject, PointerHandlers.Exit, data);
        }
        p.Hovered = now;
        data.pointerEnter = now;
        for (var t = now?.transform; t != null; t = t.parent)
        {
            if (was != null && (ReferenceEquals(was.transform, t) || was.transform.IsChildOf(t))) break;
            Send(t.gameObject, PointerHandlers.Enter, data);
        }
    }

    private static GameObject? FindUp(GameObject? from, PointerHandlers call)
    {
        for (var t = from?.transform; t != null; t = t.parent)
            if (PointerHandlerTable.Handles(t.gameObject, call)) return t.gameObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled behaviour of <paramref name="go"/> that handles it; failures are logged.</summary>
    private static void Send(GameObject? go, PointerHandlers call, PointerEventData data)
    {
        if (go == null || go.IsDestroyed) return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b || (PointerHandlerTable.Of(b.GetType()) & call) == 0) continue;
            switch (call)
            {
                case PointerHandlers.Down:
                    Invoke(b, data, static (x, d) => x.OnPointerDown(d), "OnPointerDown");
                    break;
                case PointerHandlers.Up:
                    Invoke(b, data, static (x, d) => x.OnPointerUp(d), "OnPointerUp");
                    break;
                case PointerHandlers.Click:
                    Invoke(b, data, static (x, d) => x.OnPointerClick(d), "OnPointerClick");
                    break;
                case PointerHandlers.Enter:
                    Invoke(b, data, static (x, d) => x.OnPointerEnter(d), "OnPointerEnter");
                    break;
                case PointerHandlers.Exit:
                    Invoke(b, data, static (x, d) => x.OnPointerExit(d), "OnPointerExit");
                    break;
                case PointerHandlers.BeginDrag:
                    Invoke(b, data, static (x, d) => ((IBeginDragHandler)x).OnBeginDrag(d), "OnBeginDrag");
                    break;
                case PointerHandlers.Drag:
                    Invoke(b, data, static (x, d) => ((IDragHandler)x).OnDrag(d), "OnDrag");
                    break;
                case PointerHandlers.EndDrag:
                    Invoke(b, data, static (x, d) => ((IEndDragHandler)x).OnEndDrag(d), "OnEndDrag");
                    break;
            }
        }
    }
}
