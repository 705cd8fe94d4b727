using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in the settings store so the next
/// start opens it the same way. A stored place that no longer fits the display (a smaller monitor, a monitor
/// gone) is pulled back onto it.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool FullScreen, bool HasPosition)
{
    public const string KEY_WIDTH = "window_width";
    public const string KEY_HEIGHT = "window_height";
    public const string KEY_X = "window_x";
    public const string KEY_Y = "window_y";
    public const string KEY_FULL_SCREEN = "window_full_screen";

    public const int SmallestSide = 200;
    public const int LargestSide = 16384;

    /// <summary>How much of the window must stay on the display, in pixels, so it can still be grabbed.</summary>
    public const int KeptVisible = 120;

    /// <summary>The stored placement, or <paramref name="fallback"/> for what was never stored or makes no sense.</summary>
    public static WindowPlacement Load(WindowPlacement fallback)
    {
        var width = PlayerPrefs.GetInt(KEY_WIDTH, fallback.Width);
        var height = PlayerPrefs.GetInt(KEY_HEIGHT, fallback.Height);
        if (width is < SmallestSide or > LargestSide || height is < SmallestSide or > LargestSide)
            (width, height) = (fallback.Width, fallback.Height);
        var hasPosition = PlayerPrefs.HasKey(KEY_X) && PlayerPrefs.HasKey(KEY_Y);
        return new WindowPlacement(width, height,
            hasPosition ? PlayerPrefs.GetInt(KEY_X) : fallback.X,
            hasPosition ? PlayerPrefs.GetInt(KEY_Y) : fallback.Y,
            PlayerPrefs.GetInt(KEY_FULL_SCREEN, fallback.FullScreen ? 1 : 0) != 0,
            hasPosition);
    }

    /// <summary>Stores this placement (one write for all of it).</summary>
    public void Save()
    {
        PlayerPrefs.SetInt(KEY_WIDTH, Width);
        PlayerPrefs.SetInt(KEY_HEIGHT, Height);
        if (HasPosition)
        {
            PlayerPrefs.SetInt(KEY_X, X);
            PlayerPrefs.SetInt(KEY_Y, Y);
        }
        PlayerPrefs.SetInt(KEY_FULL_SCREEN, FullScreen ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>This placement fitted to a display of the given size: no larger than it, and grabbable on it.</summary>
    public WindowPlacement FittedTo(int displayWidth, int displayHeight) => FittedTo(0, 0, displayWidth, displayHeight, displayWidth, displayHeight);

    /// <summary>
    /// This placement fitted to the desktop from (<paramref name="left"/>, <paramref name="top"/>) to
    /// (<paramref name="right"/>, <paramref name="bottom"/>), every display it may be on, and no larger than the
    /// largest display (<paramref name="largestWidth"/> × <paramref name="largestHeight"/>); a grip of it stays on the desktop.
    /// </summary>
    public WindowPlacement FittedTo(int left, int top, int right, int bottom, int largestWidth, int largestHeight)
    {
        if (right <= left || bottom <= top || largestWidth <= 0 || largestHeight <= 0) return this;
        var width = Math.Min(Width, largestWidth);
        var height = Math.Min(Height, largestHeight);
        var x = Math.Clamp(X, left + KeptVisible - width, right - KeptVisible);
        var y = Math.Clamp(Y, top, bottom - KeptVisible);
        return this with { Width = width, Height = height, X = x, Y = y };
    }
}
