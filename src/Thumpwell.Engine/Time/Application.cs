using System.Diagnostics;
using System.Runtime.InteropServices;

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

    /// <summary>True while the application is paused: its window has lost the focus or is minimised.</summary>
    public static bool isPaused { get; private set; }

    /// <summary>
    /// The host reports that the application was paused (<paramref name="paused"/> true) or resumed. Every awake
    /// behaviour of the scene hears <c>OnApplicationPause</c> once per change; a repeat of the same state is ignored.
    /// Call it on the main thread.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (paused == isPaused || isQuitting) return;
        isPaused = paused;
        SceneManager.activeScene.SendApplicationPause(paused);
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static bool QuitRequested { get; set; }

    /// <summary>
    /// Opens a web page in the user's browser. Only absolute http and https addresses are opened; anything
    /// else is refused with a warning. Headless runs log the address instead.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning($"Application.OpenURL refused: \"{url}\" is not an http or https address.");
            return;
        }
        if (isHeadless)
        {
            Debug.Log($"OpenURL (headless, not opened): {url}");
            return;
        }
        var start = BrowserCommand(url!);
        if (start == null)
        {
            Debug.LogWarning($"Application.OpenURL: no browser launcher on this system for {url}.");
            return;
        }
        try
        {
            (UrlLauncher ?? (static s => Process.Start(s)?.Dispose()))(start);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Application.OpenURL could not open {url}: {e.Message}");
        }
    }

    /// <summary>Starts the browser process; tests replace it to see what would run.</summary>
    internal static Action<ProcessStartInfo>? UrlLauncher { get; set; }

    internal static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    // The address goes as one argument to the launcher, never through a shell, so it cannot run anything.
    internal static ProcessStartInfo? BrowserCommand(string url)
    {
        string program;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD)) program = "xdg-open";
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) program = "open";
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) program = "explorer.exe";
        else return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    internal static void NotifyQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        quitting?.Invoke();
    }

    internal static void Reset()
    {
        isQuitting = false;
        isPaused = false;
        QuitRequested = false;
        quitting = null;
        targetFrameRate = 60;
        UrlLauncher = null;
    }

    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Thumpwell");
    }
}
