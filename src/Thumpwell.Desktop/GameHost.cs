using System.Reflection;
using System.Runtime;
using Thumpwell.Engine;
using EngineRandom = Thumpwell.Engine.Random;

namespace Thumpwell.Desktop;

/// <summary>
/// Runs the game for the options given: sets up the data folder, the log and the random seed, builds the
/// first scene, then runs frames headless or in a window, and shuts down cleanly whatever happens.
/// </summary>
public static class GameHost
{
    /// <summary>The list of what start-up compiles, kept in the data folder for the next start.</summary>
    public const string StartupProfileFile = "startup.jitprofile";

    /// <summary>Runs to the end and returns the process exit code.</summary>
    public static int Run(HostOptions options, IGameStartup startup)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Thumpwell: the data folder {dataDir} cannot be created: {e.Message}");
            return ExitCodes.BadOptions;
        }
        Application.persistentDataPath = dataDir;
        ModFolder.chosen = options.Mods;
        // The code compiled while starting is listed here, and at the next start compiled ahead of need on another
        // core (a fifth of a second sooner to the first frame); a missing or stale list only costs that.
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(StartupProfileFile);
        Debug.UseLogFile(dataDir);
        if (options.Mute) AudioSystem.mixer.SetFloat(AudioMixer.MasterVolume, -80f);
        _script = null;
        _recorder = null;
        if (options.Script != null)
        {
            // A bad script is refused before the first frame, with the step it trips on.
            try
            {
                _script = TouchScript.Load(options.Script);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Thumpwell: {e.Message}");
                Debug.Shutdown();
                return ExitCodes.BadOptions;
            }
            WarnIfNotAsRecorded(_script, options.Script);
        }

        // A replay takes its record's seed unless told otherwise; a recording picks one, so it can be replayed.
        var seed = options.Seed ?? _script?.seed ?? (options.Record != null ? System.Random.Shared.Next() : null);
        if (seed is { } chosen)
        {
            EngineRandom.InitState(chosen);
            if (options.Seed == null) Debug.Log($"Random numbers seeded with {chosen}{(options.Record != null && _script?.seed == null ? " for the record" : " from the script")}.");
        }
        if (options.Record != null)
        {
            // A run killed while writing its record leaves the half-written copy; this run writes a new one.
            var leftover = TouchScriptRecorder.TidyLeftover(options.Record);
            if (leftover >= 0) Debug.Log($"Removed {Path.GetFullPath(options.Record)}.tmp ({leftover} bytes), left half written by a run that was stopped while saving its record.");
            _recorder = new TouchScriptRecorder { seed = seed, version = GameVersion };
        }

        SettingsStore.simulatedWriteDelay = SlowDisk();
        PlayerPrefs.Open(dataDir);
        var loop = new SceneLoop();
        try
        {
            return options.Headless ? RunHeadless(options, startup, loop) : RunWindowed(options, startup, loop);
        }
        catch (Exception e)
        {
            CrashReporter.Report(e);
            Debug.LogError($"The game stopped on an error: {GameSettings.Current.Scrub(e.ToString())}");
            return ExitCodes.Failed;
        }
        finally
        {
            WriteRecord(options.Record);
            WriteReport(options.Report);
            try
            {
                loop.Shutdown();
            }
            catch (Exception e)
            {
                Debug.LogError($"Shutting the scene down failed: {e}");
            }
            try
            {
                PlayerPrefs.Close();
            }
            catch (Exception e)
            {
                Debug.LogError($"Saving the settings failed: {e}");
            }
            Debug.Shutdown();
        }
    }

    /// <summary>The version of this build of the game, as records carry it.</summary>
    public static string GameVersion { get; } =
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A record altered since it was written, or made by another build, still plays; the log says it may not end as recorded.</summary>
    private static void WarnIfNotAsRecorded(TouchScript script, string path)
    {
        if (script.isAltered)
            Debug.LogWarning($"Touch script {path}: its seed, version or steps no longer match its checksum (it was changed after it was recorded); the replay may differ from the recorded run.");
        else if (script.version != null && !string.Equals(script.version, GameVersion, StringComparison.Ordinal))
            Debug.LogWarning($"Touch script {path} was recorded by version {script.version} of the game and is played by {GameVersion}; the replay may differ from the recorded run.");
        else if (script.version != null && script.checksum == null)
            Debug.LogWarning($"Touch script {path} names the version it was recorded by but has no checksum (it was changed after it was recorded); the replay may differ from the recorded run.");
    }

    /// <summary>No window and no sound: frames of 1/60 s as fast as they run, drawing recorded.</summary>
    public static int RunHeadless(HostOptions options, IGameStartup startup, SceneLoop loop, RecordingRenderBackend? backend = null)
    {
        Application.isHeadless = true;
        backend ??= new RecordingRenderBackend();
        startup.BuildScene(options);
        StartScript();
        var frames = options.FrameLimit ?? HostOptions.DefaultHeadlessFrames;
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            loop.Tick(1f / 60f);
            RenderPipeline.Render(backend);
        }
        Debug.Log($"Headless run ended after {Time.frameCount} frames ({Time.unscaledTime:0.##} s).");
        return ExitCodes.Ok;
    }

    private static TouchScript? _script;
    private static TouchScriptRecorder? _recorder;

    /// <summary>The environment variable that makes every settings write take that many more milliseconds.</summary>
    public const string SlowDiskVariable = "THUMPWELL_SLOW_DISK_MS";

    private static TimeSpan SlowDisk()
    {
        var text = Environment.GetEnvironmentVariable(SlowDiskVariable);
        if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms is >= 0 and <= 60_000)
        {
            Debug.Log($"Every settings write is slowed by {ms} ms ({SlowDiskVariable}).");
            return TimeSpan.FromMilliseconds(ms);
        }
        Debug.LogWarning($"{SlowDiskVariable} = \"{text}\" is not a number of milliseconds from 0 to 60000; writes are not slowed.");
        return TimeSpan.Zero;
    }

    /// <summary>Writes the run's summary, if asked; a failure to write is reported, not fatal.</summary>
    private static void WriteReport(string? path)
    {
        if (path == null) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, RunReport.Collect().ToJson());
            Debug.Log($"Run report written to {Path.GetFullPath(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"The run report {path} could not be written: {e.Message}");
        }
    }

    /// <summary>Writes the record of this run's fingers, if asked; a failure to write is reported, not fatal.</summary>
    private static void WriteRecord(string? path)
    {
        var recorder = _recorder;
        _recorder = null;
        if (path == null || recorder == null) return;
        recorder.Stop();
        try
        {
            recorder.Save(path);
            Debug.Log($"Touch record written to {Path.GetFullPath(path)} ({recorder.steps.Count} steps, seed {recorder.seed}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"The touch record {path} could not be written: {e.Message}");
        }
    }

    /// <summary>Starts the touch script and the recorder of this run, if asked; called once the first scene exists.</summary>
    internal static void StartScript()
    {
        if (_recorder is { isRecording: false } recorder) recorder.Start();
        if (_script == null) return;
        new TouchScriptPlayer(_script).Play();
        Debug.Log($"Playing the touch script ({_script.steps.Count} steps).");
        _script = null;
    }

    private static int RunWindowed(HostOptions options, IGameStartup startup, SceneLoop loop)
    {
        Application.isHeadless = false;
        using var game = new ThumpwellGame(options, startup, loop);
        game.Run();
        return game.ExitCode;
    }
}
