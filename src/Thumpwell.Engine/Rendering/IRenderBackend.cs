namespace Thumpwell.Engine;

/// <summary>
/// Draws a frame's primitives in the order given, each over the ones before. Spans are only valid during
/// the call. The desktop host draws with MonoGame; <see cref="RecordingRenderBackend"/> records instead.
/// </summary>
public interface IRenderBackend
{
    void Begin(in RenderView view);

    void DrawQuad(in SpriteQuad quad);

    void DrawText(in TextRun text);

    /// <summary>A polyline of <paramref name="width"/> world units; closed back to its first point when <paramref name="loop"/>.</summary>
    void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop);

    /// <summary>Filled triangles, three vertices each.</summary>
    void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices);

    void End();
}
