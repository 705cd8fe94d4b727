namespace Thumpwell.Engine;

/// <summary>How a canvas is shown. The game's interface is drawn over the world in screen space.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
