using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A polyline through <see cref="positionCount"/> points, tapering from <see cref="startWidth"/> to
/// <see cref="endWidth"/> and blending from <see cref="startColor"/> to <see cref="endColor"/> along its
/// length. Points are world positions, or local to the object when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private Vector2[] _drawn = new Vector2[2];
    private ColoredVertex[] _mesh = new ColoredVertex[12];
    private int _count = 2;
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private float _widthMultiplier = 1f;

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0)
            {
                Debug.LogWarning($"positionCount {value} refused on {name}: it cannot be negative.");
                return;
            }
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
                Array.Resize(ref _drawn, _positions.Length);
            }
            // Points past the old count start at the origin, as new points do in the game's tools.
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>Whether points are in world space (default) or in the object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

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

    /// <summary>Scales both widths.</summary>
    public float widthMultiplier
    {
        get => _widthMultiplier;
        set => _widthMultiplier = CheckWidth(value, _widthMultiplier, nameof(widthMultiplier));
    }

    public Color startColor { get; set; } = Color.White;

    public Color endColor { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Debug.LogWarning($"SetPosition({index}) refused on {name}: the line has {_count} points.");
            return;
        }
        if (!position.IsFinite())
        {
            Debug.LogWarning($"SetPosition({index}, {position}) refused on {name}: the point must be finite.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)_count) return _positions[index];
        Debug.LogWarning($"GetPosition({index}) on {name}: the line has {_count} points; zero returned.");
        return Vector3.Zero;
    }

    /// <summary>Sets <see cref="positionCount"/> to the span's length and copies the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            if (positions[i].IsFinite()) continue;
            Debug.LogWarning($"SetPositions refused on {name}: point {i} is {positions[i]}.");
            return;
        }
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    /// <summary>Copies the points into <paramref name="positions"/> and returns how many there were.</summary>
    public int GetPositions(Span<Vector3> positions)
    {
        var n = Math.Min(_count, positions.Length);
        _positions.AsSpan(0, n).CopyTo(positions);
        return n;
    }

    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (var i = 1; i < _count; i++) b.Encapsulate(WorldPoint(i));
            var w = MathF.Max(_startWidth, _endWidth) * _widthMultiplier;
            b.size += new Vector3(w, w, 0f);
            return b;
        }
    }

    protected internal override void AddRenderItems(RenderList list)
    {
        if (_count < 2) return;
        for (var i = 0; i < _count; i++)
        {
            var p = WorldPoint(i);
            _drawn[i] = new Vector2(p.X, p.Y);
        }
        var style = new TaperStyle(_startWidth * _widthMultiplier, _endWidth * _widthMultiplier, startColor, endColor);
        var written = PolylineMesh.Build(new ReadOnlySpan<Vector2>(_drawn, 0, _count), loop, ref _mesh, style);
        list.AddTriangles(new ReadOnlySpan<ColoredVertex>(_mesh, 0, written));
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    private float CheckWidth(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Debug.LogWarning($"{what} {value} refused on {name}: it must be zero or more.");
        return old;
    }
}
