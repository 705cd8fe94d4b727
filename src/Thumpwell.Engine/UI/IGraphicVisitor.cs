namespace Thumpwell.Engine;

/// <summary>Something done to each drawn interface element in drawing order, with the clipping box it is under.</summary>
internal interface IGraphicVisitor
{
    void Visit(Graphic graphic, Rect clip, int canvasOrder);
}
