using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Draws nothing and remembers what it was asked to draw in the last frame: the backend of headless runs
/// and tests. Its buffers are reused frame to frame.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>One primitive as drawn. Vertices of lines and triangles are in <see cref="vertices"/>.</summary>
    public readonly record struct Draw(RenderItemKind kind, Sprite? sprite, string? text, Color color, Matrix world,
        int firstVertex, int vertexCount, float width, bool flipX, bool flipY)
    {
        /// <summary>Where the item sits: the quad's centre, the text's anchor, or the first vertex.</summary>
        public Vector2 position { get; init; }
    }

    private readonly List<Draw> _draws = new();
    private readonly List<ColoredVertex> _vertices = new();
    private bool _inFrame;

    /// <summary>The last frame's draws, in order.</summary>
    public IReadOnlyList<Draw> draws => _draws;

    /// <summary>Vertices of the last frame's lines and triangles.</summary>
    public IReadOnlyList<ColoredVertex> vertices => _vertices;

    public RenderView view { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int frameCount { get; private set; }

    public void Begin(in RenderView view)
    {
        if (_inFrame) throw new InvalidOperationException("Begin called twice without End.");
        _inFrame = true;
        this.view = view;
        _draws.Clear();
        _vertices.Clear();
    }

    public void DrawQuad(in SpriteQuad quad) =>
        _draws.Add(new Draw(RenderItemKind.Quad, quad.sprite, null, quad.color, quad.world, 0, 0, 0f, quad.flipX, quad.flipY)
        {
            position = quad.Corner(0.5f, 0.5f),
        });

    public void DrawText(in TextRun text) =>
        _draws.Add(new Draw(RenderItemKind.Text, null, text.text, text.color, text.world, 0, 0, text.fontSize, false, false)
        {
            position = new Vector2(text.world.Translation.X, text.world.Translation.Y),
        });

    public void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop) => AddVertices(RenderItemKind.LineStrip, points, width);

    public void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices) => AddVertices(RenderItemKind.Triangles, vertices, 0f);

    public void End()
    {
        if (!_inFrame) throw new InvalidOperationException("End called without Begin.");
        _inFrame = false;
        frameCount++;
    }

    private void AddVertices(RenderItemKind kind, ReadOnlySpan<ColoredVertex> points, float width)
    {
        var first = _vertices.Count;
        foreach (var p in points) _vertices.Add(p);
        _draws.Add(new Draw(kind, null, null, points[0].color, Matrix.Identity, first, points.Length, width, false, false)
        {
            position = points[0].position,
        });
    }
}
