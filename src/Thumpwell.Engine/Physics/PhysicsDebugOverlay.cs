using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Draws <see cref="PhysicsDebugView"/> over the scene; the host switches it on and off with a key.</summary>
public sealed class PhysicsDebugOverlay : IRenderOverlay
{
    private readonly List<DebugLine> _lines = new(256);
    private readonly Vector2[] _segment = new Vector2[2];

    /// <summary>Line width in world units.</summary>
    public float width { get; set; } = 0.03f;

    public bool isShown { get; private set; }

    public void Toggle()
    {
        isShown = !isShown;
        if (isShown) RenderPipeline.AddOverlay(this);
        else RenderPipeline.RemoveOverlay(this);
    }

    public void AddRenderItems(RenderList list)
    {
        _lines.Clear();
        PhysicsDebugView.Collect(_lines);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _segment[0] = line.a;
            _segment[1] = line.b;
            list.AddLineStrip(_segment, line.color, width);
        }
    }
}
