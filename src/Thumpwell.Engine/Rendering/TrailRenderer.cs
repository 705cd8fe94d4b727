using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A ribbon behind a moving object: each frame the object's position is sampled (a new point once it has
/// moved <see cref="minVertexDistance"/> from the last), and points older than <see cref="time"/> seconds
/// fade out of the tail. The start width and colour are at the object, the end ones at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector2[] _points = new Vector2[32];
    private float[] _births = new float[32];
    private Vector2[] _drawn = new Vector2[33];
    private ColoredVertex[] _mesh = new ColoredVertex[64];
    // Ring buffer: oldest at _head, _count points in order of birth.
    private int _head;
    private int _count;
    private float _time = 5f;
    private float _minVertexDistance = 0.1f;
    private float _startWidth = 0.2f;
    private float _endWidth;
    private float _widthMultiplier = 1f;

    /// <summary>Seconds a point lives.</summary>
    public float time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogWarning($"time {value} refused on {name}: it must be zero or more.");
                return;
            }
            _time = value;
        }
    }

    /// <summary>How far the object moves before a new point is laid.</summary>
    public float minVertexDistance
    {
        get => _minVertexDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogWarning($"minVertexDistance {value} refused on {name}: it must be zero or more.");
                return;
            }
            _minVertexDistance = value;
        }
    }

    public float startWidth
    {
        get => _startWidth;
        set => _startWidth = CheckWidth(value, _startWidth, nameof(startWidth));
    }

    public float endWidth
    {
        get => _endWidth;
        set => _endWidth = CheckWidth(value, _endWidth, nameof(endWidth));
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set => _widthMultiplier = CheckWidth(value, _widthMultiplier, nameof(widthMultiplier));
    }

    public Color startColor { get; set; } = Color.White;

    public Color endColor { get; set; } = new(255, 255, 255, 0);

    /// <summary>While false no new points are laid; the existing ones still age out.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Points laid and not yet aged out.</summary>
    public int positionCount => _count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)_count) return new Vector3(_points[(_head + index) % _points.Length], 0f);
        Debug.LogWarning($"GetPosition({index}) on {name}: the trail has {_count} points; zero returned.");
        return Vector3.Zero;
    }

    /// <summary>Drops every point: call it after teleporting the object so no streak joins the two places.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (var i = 0; i < _count; i++) b.Encapsulate(new Vector3(_points[(_head + i) % _points.Length], 0f));
            var w = MathF.Max(_startWidth, _endWidth) * _widthMultiplier;
            b.size += new Vector3(w, w, 0f);
            return b;
        }
    }

    protected override void OnEnable() => Clear();

    protected override void LateUpdate()
    {
        var now = Time.time;
        while (_count > 0 && now - _births[_head] >= _time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0 && Vector2.DistanceSquared(here, Newest) < _minVertexDistance * _minVertexDistance) return;
        Add(here, now);
    }

    protected internal override void AddRenderItems(RenderList list)
    {
        var n = _count;
        if (emitting) n++;
        if (n < 2) return;
        if (_drawn.Length < n) Array.Resize(ref _drawn, Math.Max(n, _drawn.Length * 2));
        // Drawn from the object back to the tail, so the start width sits at the object.
        var k = 0;
        if (emitting)
        {
            var p = transform.position;
            _drawn[k++] = new Vector2(p.X, p.Y);
        }
        for (var i = _count - 1; i >= 0; i--) _drawn[k++] = _points[(_head + i) % _points.Length];
        var style = new TaperStyle(_startWidth * _widthMultiplier, _endWidth * _widthMultiplier, startColor, endColor);
        var written = PolylineMesh.Build(new ReadOnlySpan<Vector2>(_drawn, 0, k), false, ref _mesh, style);
        list.AddTriangles(new ReadOnlySpan<ColoredVertex>(_mesh, 0, written));
    }

    private Vector2 Newest => _points[(_head + _count - 1) % _points.Length];

    private void Add(Vector2 point, float birth)
    {
        if (_count == _points.Length) GrowRing();
        var slot = (_head + _count) % _points.Length;
        _points[slot] = point;
        _births[slot] = birth;
        _count++;
    }

    private void GrowRing()
    {
        var size = _points.Length * 2;
        var points = new Vector2[size];
        var births = new float[size];
        for (var i = 0; i < _count; i++)
        {
            var from = (_head + i) % _points.Length;
            points[i] = _points[from];
            births[i] = _births[from];
        }
        _points = points;
        _births = births;
        _head = 0;
    }

    private float CheckWidth(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Debug.LogWarning($"{what} {value} refused on {name}: it must be zero or more.");
        return old;
    }
}
