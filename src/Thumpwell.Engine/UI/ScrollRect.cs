using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> on the allowed axes,
/// it glides on after release (<see cref="inertia"/>, slowing by <see cref="decelerationRate"/> per second)
/// and at the ends it springs back (<see cref="ScrollRectMovementType.Elastic"/>) or stops
/// (<see cref="ScrollRectMovementType.Clamped"/>). The viewport clips its content: it is given a
/// <see cref="RectMask2D"/> when set. It runs on real time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private Vector2 _lastNotified = new(float.NaN, float.NaN);

    /// <summary>What scrolls: a child of the viewport, usually larger than it.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The box content is seen through; this object's own box when null.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value != null && value.gameObject.GetComponent<RectMask2D>() == null) value.gameObject.AddComponent<RectMask2D>();
        }
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollRectMovementType movementType { get; set; } = ScrollRectMovementType.Elastic;

    /// <summary>Seconds the spring takes to bring overscrolled content back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The fraction of speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in screen pixels per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value.IsFinite() ? value : _velocity;
    }

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Stops any glide or spring where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = eventData.position;
        _contentStart = content.anchoredPosition;
        _lastPosition = ContentScreenMin();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        var scale = SafeScale(content.ParentScale());
        var delta = (eventData.position - _pointerStart) / scale;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        content.anchoredPosition = _contentStart + delta;
        var offset = Offset() / scale;
        if (movementType == ScrollRectMovementType.Clamped)
        {
            content.anchoredPosition += offset;
        }
        else if (movementType == ScrollRectMovementType.Elastic && offset != Vector2.Zero)
        {
            var view = ViewRect().size / scale;
            var pull = new Vector2(offset.X - Rubber(offset.X, view.X), offset.Y - Rubber(offset.Y, view.Y));
            content.anchoredPosition += pull;
        }
        Notify();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        if (!(dt > 0f)) return;
        if (_dragging)
        {
            // The glide after release keeps the speed of the last frames of the drag.
            var now = ContentScreenMin();
            _velocity = Vector2.Lerp(_velocity, (now - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
            _lastPosition = now;
            return;
        }
        var offset = Offset();
        if (offset == Vector2.Zero && _velocity == Vector2.Zero) return;
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var v = axis == 0 ? _velocity.X : _velocity.Y;
            var o = axis == 0 ? offset.X : offset.Y;
            var step = 0f;
            if (movementType == ScrollRectMovementType.Elastic && o != 0f)
            {
                var target = SmoothDamp(0f, o, ref v, MathF.Max(0.01f, elasticity), dt);
                step = target;
                if (MathF.Abs(v) < 1f) v = 0f;
            }
            else if (inertia)
            {
                v *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                step = v * dt;
            }
            else
            {
                v = 0f;
            }
            if (axis == 0)
            {
                _velocity.X = horizontal ? v : 0f;
                move.X = horizontal ? step : 0f;
            }
            else
            {
                _velocity.Y = vertical ? v : 0f;
                move.Y = vertical ? step : 0f;
            }
        }
        var scale = SafeScale(content.ParentScale());
        content.anchoredPosition += move / scale;
        if (movementType == ScrollRectMovementType.Clamped)
        {
            var fix = Offset();
            if (fix.X != 0f) _velocity.X = 0f;
            if (fix.Y != 0f) _velocity.Y = 0f;
            content.anchoredPosition += fix / scale;
        }
        Notify();
    }

    private Rect ViewRect() => (_viewport ?? rectTransform).screenRect;

    private Vector2 ContentScreenMin() => content!.screenRect.min;

    /// <summary>How far (screen pixels) the content must move to be back in bounds; content smaller than the view keeps to its start.</summary>
    private Vector2 Offset()
    {
        if (content == null || movementType == ScrollRectMovementType.Unrestricted) return Vector2.Zero;
        var view = ViewRect();
        var c = content.screenRect;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.xMin, view.xMax, c.xMin, c.xMax, false);
        if (vertical) offset.Y = AxisOffset(view.yMin, view.yMax, c.yMin, c.yMax, true);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max, bool fromTop)
    {
        if (max - min <= viewMax - viewMin) return fromTop ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private float Normalized(int axis)
    {
        if (content == null) return 0f;
        var view = ViewRect();
        var c = content.screenRect;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var min = axis == 0 ? c.xMin : c.yMin;
        var slack = axis == 0 ? c.width - view.width : c.height - view.height;
        if (slack <= 0f) return viewMin > min ? 1f : 0f;
        return (viewMin - min) / slack;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        if (!float.IsFinite(value))
        {
            Debug.LogWarning($"ScrollRect on {name}: normalized position {value} refused.");
            return;
        }
        var view = ViewRect();
        var c = content.screenRect;
        var slack = axis == 0 ? c.width - view.width : c.height - view.height;
        if (slack <= 0f) return;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var min = axis == 0 ? c.xMin : c.yMin;
        var wantedMin = viewMin - value * slack;
        var scale = SafeScale(content.ParentScale());
        var shift = wantedMin - min;
        content.anchoredPosition += axis == 0 ? new Vector2(shift / scale.X, 0f) : new Vector2(0f, shift / scale.Y);
        Notify();
    }

    private void Notify()
    {
        var now = normalizedPosition;
        if (now == _lastNotified) return;
        _lastNotified = now;
        onValueChanged.Invoke(now);
    }

    /// <summary>How far past the end the content shows for <paramref name="overStretch"/> of pull: less and less as it is pulled further.</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    private static Vector2 SafeScale(Vector2 s) => new(MathF.Abs(s.X) > 1E-6f ? s.X : 1f, MathF.Abs(s.Y) > 1E-6f ? s.Y : 1f);

    /// <summary>A critically damped spring from <paramref name="current"/> toward <paramref name="target"/>; returns the new value.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
