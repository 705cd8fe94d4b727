using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>A drawing backend that only counts what it is given.</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    public int Items;
    public void Begin(in RenderView view) => Items = 0;
    public void DrawQuad(in SpriteQuad quad) => Items++;
    public void DrawText(in TextRun text) => Items++;
    public void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop) => Items++;
    public void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices) => Items++;
    public void End() { }
}
