namespace Thumpwell.Engine;

/// <summary>Draws every canvas after the world, in the frame's one render list.</summary>
internal sealed class CanvasOverlay : IRenderOverlay
{
    public static readonly CanvasOverlay Instance = new();

    private struct Drawer : IGraphicVisitor
    {
        public UIDrawContext Context;

        public void Visit(Graphic graphic, Rect clip, int canvasOrder)
        {
            try
            {
                graphic.Populate(ref Context, clip);
            }
            catch (Exception e)
            {
                Debug.LogError($"Drawing {graphic.GetType().Name} on {graphic.name} failed: {e}");
            }
        }
    }

    public void AddRenderItems(RenderList list)
    {
        if (Canvas.EnabledCanvases.Count == 0) return;
        var drawer = new Drawer
        {
            Context = new UIDrawContext { List = list, ScreenToWorld = UIDrawContext.ScreenToWorldMatrix(Camera.main) },
        };
        UIWalker.Walk(ref drawer);
    }
}
