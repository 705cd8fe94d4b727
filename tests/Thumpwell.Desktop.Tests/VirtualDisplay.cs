using System.Diagnostics;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// An X server of its own (Xvfb, which picks a free display itself, so parallel runs never race for one) and
/// xdotool to drive the real mouse on it: the X server sends the game's window the same events a player's
/// mouse would.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>The screen the game's tests and the README use: portrait, so the 540×960 window fits whole.</summary>
    public const string Screen = "1080x1920x24";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(60);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":99").</summary>
    public string Name { get; }

    /// <summary>Why no virtual display can be had here (a program missing), or null when both are found.</summary>
    public static string? Missing { get; } = FindMissing();

    private static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux()) return "the real mouse is driven through an X server, which this system does not run";
        var missing = new[] { "Xvfb", "xdotool" }.Where(p => Find(p) == null).ToArray();
        return missing.Length == 0 ? null : $"{string.Join(" and ", missing)} not found on PATH (Debian/Ubuntu: apt-get install xvfb xdotool)";
    }

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Starts the server and waits until it takes clients.</summary>
    public static VirtualDisplay Start()
    {
        // -displayfd: the server binds the first free display and writes its number once it is ready.
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb gave no display within {StartLimit.TotalSeconds} s: {(errors.Wait(1000) ? errors.Result : "")}");
        }
        return new VirtualDisplay(server, ":" + line.Result.Trim());
    }

    /// <summary>What a program needs to open its windows on this display, not on the desktop the tests run under.</summary>
    public IReadOnlyDictionary<string, string> Variables => new Dictionary<string, string>
    {
        ["DISPLAY"] = Name,
        ["SDL_VIDEODRIVER"] = "x11",
    };

    /// <summary>Runs xdotool with <paramref name="args"/> on this display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(CommandLimit))
        {
            Stop(tool);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not end within {CommandLimit.TotalSeconds} s.");
        }
        tool.WaitForExit();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({tool.ExitCode}): {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        process.WaitForExit();
    }
}
