using Microsoft.Xna.Framework;

namespace Thumpwell.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: as large as fits with its aspect kept, centred, bars around.
/// Also turns window pixels (origin top-left) into virtual-screen pixels (origin bottom-left, y up), which is
/// what the input reader needs.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int ScreenWidth, int ScreenHeight)
{
    public float Scale => MathF.Min((float)WindowWidth / ScreenWidth, (float)WindowHeight / ScreenHeight);

    /// <summary>The window rectangle the virtual screen is drawn into.</summary>
    public Rectangle Destination
    {
        get
        {
            var w = (int)MathF.Round(ScreenWidth * Scale);
            var h = (int)MathF.Round(ScreenHeight * Scale);
            return new Rectangle((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        }
    }

    /// <summary>A window point as a virtual-screen point; points on the bars fall outside 0..width/height.</summary>
    public Vector2 WindowToScreen(Vector2 windowPoint)
    {
        var d = Destination;
        var x = (windowPoint.X - d.X) / d.Width * ScreenWidth;
        var yDown = (windowPoint.Y - d.Y) / d.Height * ScreenHeight;
        return new Vector2(x, ScreenHeight - yDown);
    }
}
