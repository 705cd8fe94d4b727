namespace Thumpwell.Engine;

/// <summary>Run-wide facts and requests that the host honours.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True while the run is ending; set once by the host before objects are torn down.</summary>
    public static bool isQuitting { get; internal set; }

    /// <summary>Folder of the saved settings and the log (the user's data folder unless overridden).</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>True when there is no window (tests, <c>--headless</c>).</summary>
    public static bool isHeadless { get; set; } = true;

    /// <summary>Raised once when the run is ending, before the scene is torn down.</summary>
    public static event Action? quitting;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static bool QuitRequested { get; set; }

    internal static void NotifyQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        quitting?.Invoke();
    }

    internal static void Reset()
    {
        isQuitting = false;
        QuitRequested = false;
        quitting = null;
        targetFrameRate = 60;
    }

    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Thumpwell");
    }
}
