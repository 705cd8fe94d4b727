namespace Thumpwell.Engine;

/// <summary>
/// The game's virtual screen. Screen coordinates are pixels of this screen, origin bottom-left, y up;
/// the host scales it into the window (letterboxed), so game code never sees the window's own size.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

    /// <summary>Width of the virtual screen in pixels.</summary>
    public static int width => _width;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static int height => _height;

    /// <summary>Whether the host shows the game full screen; the host honours changes at the next frame.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Sets the virtual resolution (the host does this once at start-up).</summary>
    public static void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Screen resolution {width}x{height} refused: both sides must be positive.");
            return;
        }
        _width = width;
        _height = height;
    }

    internal static void Reset()
    {
        _width = DefaultWidth;
        _height = DefaultHeight;
        fullScreen = false;
    }
}
