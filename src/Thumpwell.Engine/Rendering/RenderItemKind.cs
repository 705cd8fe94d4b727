namespace Thumpwell.Engine;

/// <summary>The primitives a drawing backend knows.</summary>
public enum RenderItemKind
{
    Quad,
    Text,
    LineStrip,
    Triangles,
}
