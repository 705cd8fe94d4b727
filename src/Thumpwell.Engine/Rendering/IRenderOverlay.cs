namespace Thumpwell.Engine;

/// <summary>Adds primitives over every renderer of the frame (the physics debug view, for one).</summary>
public interface IRenderOverlay
{
    void AddRenderItems(RenderList list);
}
