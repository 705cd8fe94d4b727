using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The frame's drawing, in order: primitives that renderers and overlays add, back to front. Its buffers
/// grow once and are reused, so building a frame's list allocates nothing in steady play.
/// </summary>
public sealed class RenderList
{
    private struct Entry
    {
        public RenderItemKind Kind;
        public int Index;
        public int First;
        public int Count;
        public float Width;
        public bool Loop;
    }

    /// <summary>Items a busy frame holds (four guns' bullets, blood and sparks; ten saws and their trails), with room to spare.</summary>
    public const int BusyFrameItems = 1024;

    private Entry[] _entries;
    private SpriteQuad[] _quads;
    private TextRun[] _texts;
    private ColoredVertex[] _vertices;
    private int _count;
    private int _quadCount;
    private int _textCount;
    private int _vertexCount;

    public RenderList() : this(64)
    {
    }

    /// <summary>
    /// A list with room for <paramref name="items"/> items (and four vertices an item) before it grows: the frame's
    /// own list is made with room for a busy frame, so play does not grow it by doubling in its first seconds.
    /// </summary>
    public RenderList(int items)
    {
        items = Math.Max(1, items);
        _entries = new Entry[items];
        _quads = new SpriteQuad[items];
        _texts = new TextRun[Math.Max(8, items / 16)];
        _vertices = new ColoredVertex[items * 4];
    }

    /// <summary>How the frame is seen; set when the list is built.</summary>
    public RenderView view { get; set; }

    /// <summary>Items in drawing order.</summary>
    public int count => _count;

    public RenderItemKind GetKind(int index) => _entries[index].Kind;

    /// <summary>The quad of item <paramref name="index"/>, which must be a <see cref="RenderItemKind.Quad"/>.</summary>
    public ref readonly SpriteQuad GetQuad(int index) => ref _quads[Checked(index, RenderItemKind.Quad).Index];

    public ref readonly TextRun GetText(int index) => ref _texts[Checked(index, RenderItemKind.Text).Index];

    /// <summary>The vertices of a line strip or triangle list.</summary>
    public ReadOnlySpan<ColoredVertex> GetVertices(int index)
    {
        var e = _entries[index];
        if (e.Kind is not (RenderItemKind.LineStrip or RenderItemKind.Triangles))
            throw new InvalidOperationException($"Render item {index} is a {e.Kind}, which has no vertices.");
        return new ReadOnlySpan<ColoredVertex>(_vertices, e.First, e.Count);
    }

    public void Clear()
    {
        // Drop references so sprites and strings of destroyed objects are not kept alive by the buffers.
        Array.Clear(_quads, 0, _quadCount);
        Array.Clear(_texts, 0, _textCount);
        _count = 0;
        _quadCount = 0;
        _textCount = 0;
        _vertexCount = 0;
    }

    public void AddQuad(in SpriteQuad quad)
    {
        if (quad.sprite == null) return;
        Grow(ref _quads, _quadCount + 1);
        _quads[_quadCount] = quad;
        Push(new Entry { Kind = RenderItemKind.Quad, Index = _quadCount++ });
    }

    public void AddText(in TextRun text)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        Grow(ref _texts, _textCount + 1);
        _texts[_textCount] = text;
        Push(new Entry { Kind = RenderItemKind.Text, Index = _textCount++ });
    }

    /// <summary>A polyline; fewer than two points draws nothing.</summary>
    public void AddLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop = false)
    {
        if (points.Length < 2 || !(width > 0f)) return;
        var first = CopyVertices(points);
        Push(new Entry { Kind = RenderItemKind.LineStrip, First = first, Count = points.Length, Width = width, Loop = loop });
    }

    /// <summary>A polyline of one colour.</summary>
    public void AddLineStrip(ReadOnlySpan<Vector2> points, Color color, float width, bool loop = false)
    {
        if (points.Length < 2 || !(width > 0f)) return;
        Grow(ref _vertices, _vertexCount + points.Length);
        var first = _vertexCount;
        for (var i = 0; i < points.Length; i++) _vertices[first + i] = new ColoredVertex(points[i], color);
        _vertexCount += points.Length;
        Push(new Entry { Kind = RenderItemKind.LineStrip, First = first, Count = points.Length, Width = width, Loop = loop });
    }

    /// <summary>Filled triangles, three vertices each; a trailing partial triangle is dropped.</summary>
    public void AddTriangles(ReadOnlySpan<ColoredVertex> vertices)
    {
        var whole = vertices.Length - vertices.Length % 3;
        if (whole == 0) return;
        var first = CopyVertices(vertices[..whole]);
        Push(new Entry { Kind = RenderItemKind.Triangles, First = first, Count = whole });
    }

    /// <summary>Multiplies the colours of items <paramref name="first"/> to <paramref name="end"/> (exclusive) by <paramref name="rgb"/>; alpha stays.</summary>
    public void Tint(int first, int end, Vector3 rgb)
    {
        if (rgb == Vector3.One) return;
        end = Math.Min(end, _count);
        for (var i = Math.Max(0, first); i < end; i++)
        {
            ref readonly var e = ref _entries[i];
            switch (e.Kind)
            {
                case RenderItemKind.Quad:
                    _quads[e.Index].color = Tinted(_quads[e.Index].color, rgb);
                    break;
                case RenderItemKind.Text:
                    _texts[e.Index].color = Tinted(_texts[e.Index].color, rgb);
                    break;
                default:
                    for (var v = e.First; v < e.First + e.Count; v++)
                        _vertices[v] = _vertices[v] with { color = Tinted(_vertices[v].color, rgb) };
                    break;
            }
        }
    }

    private static Color Tinted(Color c, Vector3 rgb) =>
        new(Math.Min(255, (int)(c.R * rgb.X + 0.5f)), Math.Min(255, (int)(c.G * rgb.Y + 0.5f)), Math.Min(255, (int)(c.B * rgb.Z + 0.5f)), c.A);

    /// <summary>Hands every item, in order, to <paramref name="backend"/>.</summary>
    public void Submit(IRenderBackend backend)
    {
        backend.Begin(view);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            switch (e.Kind)
            {
                case RenderItemKind.Quad:
                    backend.DrawQuad(_quads[e.Index]);
                    break;
                case RenderItemKind.Text:
                    backend.DrawText(_texts[e.Index]);
                    break;
                case RenderItemKind.LineStrip:
                    backend.DrawLineStrip(new ReadOnlySpan<ColoredVertex>(_vertices, e.First, e.Count), e.Width, e.Loop);
                    break;
                case RenderItemKind.Triangles:
                    backend.DrawTriangles(new ReadOnlySpan<ColoredVertex>(_vertices, e.First, e.Count));
                    break;
            }
        }
        backend.End();
    }

    private Entry Checked(int index, RenderItemKind kind)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var e = _entries[index];
        if (e.Kind != kind) throw new InvalidOperationException($"Render item {index} is a {e.Kind}, not a {kind}.");
        return e;
    }

    private int CopyVertices(ReadOnlySpan<ColoredVertex> source)
    {
        Grow(ref _vertices, _vertexCount + source.Length);
        var first = _vertexCount;
        source.CopyTo(new Span<ColoredVertex>(_vertices, first, source.Length));
        _vertexCount += source.Length;
        return first;
    }

    private void Push(Entry entry)
    {
        Grow(ref _entries, _count + 1);
        _entries[_count++] = entry;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
