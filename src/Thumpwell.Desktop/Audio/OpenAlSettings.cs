using System.Runtime.InteropServices;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// OpenAL Soft's own buffering, set for the game before its device opens. Left to itself OpenAL Soft mixes 20 ms
/// at a time and asks the system for three such periods (about 60 ms) in front of what the game queues; the game
/// asks for 256-sample periods instead (about 5 ms, three of them), through a config file in the data folder
/// named by <c>ALSOFT_CONF</c>. A player's own OpenAL Soft settings are theirs: with <c>ALSOFT_CONF</c> already set,
/// or a user config file (<c>~/.alsoftrc</c>, <c>~/.config/alsoft.conf</c>, <c>%AppData%\alsoft.ini</c>), nothing is
/// written and nothing set.
/// </summary>
internal static class OpenAlSettings
{
    public const string Variable = "ALSOFT_CONF";

    public const string FileName = "alsoft.conf";

    /// <summary>Samples OpenAL Soft mixes at a time.</summary>
    public const int PeriodSize = 256;

    /// <summary>Periods the system's sound buffer holds.</summary>
    public const int Periods = 3;

    public static readonly string Contents =
        "# Written by Thumpwell for its own sound device: short periods, so a sound is heard with its picture.\n" +
        "# An OpenAL Soft config of your own (~/.alsoftrc, ~/.config/alsoft.conf, or ALSOFT_CONF) is used instead.\n" +
        "[general]\n" +
        $"period_size={PeriodSize}\n" +
        $"periods={Periods}\n";

    /// <summary>The player's own OpenAL Soft config, if any: the file <c>ALSOFT_CONF</c> names or a user config file.</summary>
    public static string? PlayersOwn(Func<string, string?> environment, Func<string, bool> fileExists)
    {
        var named = environment(Variable);
        if (!string.IsNullOrEmpty(named)) return named;
        var candidates = new List<string>();
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) candidates.Add(Path.Combine(home, ".alsoftrc"));
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) && !string.IsNullOrEmpty(home)) config = Path.Combine(home, ".config");
        if (!string.IsNullOrEmpty(config)) candidates.Add(Path.Combine(config, FileName));
        var appData = environment("APPDATA");
        if (!string.IsNullOrEmpty(appData)) candidates.Add(Path.Combine(appData, "alsoft.ini"));
        foreach (var candidate in candidates)
            if (fileExists(candidate)) return candidate;
        return null;
    }

    /// <summary>
    /// Writes the game's config into <paramref name="dataDir"/> and names it in <c>ALSOFT_CONF</c>, unless the player
    /// has their own; returns the config OpenAL Soft will read (null when it keeps its defaults).
    /// </summary>
    public static string? Apply(string dataDir)
    {
        var own = PlayersOwn(Environment.GetEnvironmentVariable, File.Exists);
        if (own != null)
        {
            Debug.LogDebug($"Sound: OpenAL Soft reads the player's own settings ({own}).");
            return own;
        }
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path) || File.ReadAllText(path) != Contents) File.WriteAllText(path, Contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogDebug($"Sound: {path} could not be written ({e.Message}); OpenAL Soft keeps its own buffering.");
            return null;
        }
        SetVariable(Variable, path);
        return path;
    }

    // OpenAL Soft reads the process's own environment, which Environment.SetEnvironmentVariable does not change on
    // Linux and macOS; there the C library's is set too.
    private static void SetVariable(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (setenv(name, value, 1) != 0) Debug.LogDebug($"Sound: {name} could not be set for OpenAL Soft.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogDebug($"Sound: {name} could not be set for OpenAL Soft ({e.Message}).");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);
}
