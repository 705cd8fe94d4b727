using BenchmarkDotNet.Attributes;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// What players' mods cost: reading a folder of 50 (the repository's two examples, 25 copies each) as the play
/// scene does before its first frame, the whole start of the play scene with and without them, reading one mod
/// again (the watcher's work, off the frame), the frame that puts a rebuilt mod in play (against a frame timed
/// alone in the same way), and a frame of steady play with the 50 in the shop (against
/// <see cref="PlaySceneBenchmarks.IdleFrame"/>).
/// </summary>
[MemoryDiagnoser]
public class ModBenchmarks
{
    public const int Mods = 50;

    private readonly NullRenderBackend _backend = new();
    private string _folder = string.Empty;
    private string _empty = string.Empty;
    private string _tuned = string.Empty;
    private SceneLoop _loop = null!;
    private int _damage = 40;

    [GlobalSetup]
    public void Setup()
    {
        var examples = Path.Combine(Repository(), "mods", "examples");
        _folder = Path.Combine(Path.GetTempPath(), $"thumpwell-bench-mods-{Environment.ProcessId}");
        _empty = _folder + "-none";
        Directory.CreateDirectory(_empty);
        for (var i = 0; i < Mods; i++)
        {
            var example = i % 2 == 0 ? "rubber_mallet" : "pepper_bomb";
            var to = Path.Combine(_folder, $"{example}_{i:00}");
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(Path.Combine(examples, example))) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
            var kind = Path.Combine(to, "kind.json");
            File.WriteAllText(kind, File.ReadAllText(kind).Replace($"\"id\": \"{example}\"", $"\"id\": \"{example}_{i:00}\""));
        }
        _tuned = Path.Combine(_folder, "rubber_mallet_00");
        Start(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        ModFolder.chosen = null;
        PlayerPrefs.Close();
        foreach (var folder in new[] { _folder, _empty })
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
    }

    /// <summary>The read before the first frame: every mod's files checked and decoded, four at a time.</summary>
    [Benchmark]
    public List<ModReading> ReadFiftyMods() => ModScan.ReadAll(_folder, ItemKinds.ModFamilies);

    [Benchmark]
    public void StartPlaySceneWithFiftyMods() => Start(_folder, settle: false);

    [Benchmark]
    public void StartPlaySceneWithoutMods() => Start(_empty, settle: false);

    /// <summary>Reading one changed mod again: what the watcher does on its own thread.</summary>
    [Benchmark]
    public ModReading ReadOneModAgain() => ModReader.Read(_tuned, ItemKinds.ModFamilies);

    [IterationSetup(Target = nameof(FrameThatRebuildsAMod))]
    public void ChangeAMod()
    {
        if (ModShelf.Instance == null || ModShelf.Instance.folder != _folder) Start(_folder);
        _damage = _damage == 40 ? 41 : 40;
        var kind = Path.Combine(_tuned, "kind.json");
        File.WriteAllText(kind, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(kind), "\"damage\": \\d+", $"\"damage\": {_damage}"));
        // The watcher's thread reads it; the frame measured only puts it in play.
        var version = ModShelf.Instance!.VersionOf("rubber_mallet_00");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ModShelf.Instance.Waiting && DateTime.UtcNow < deadline) Thread.Sleep(2);
        if (ModShelf.Instance.VersionOf("rubber_mallet_00") != version) throw new InvalidOperationException("The mod was rebuilt before the measured frame.");
    }

    /// <summary>The frame that puts a rebuilt mod in play: its new kind, handler and card (no instance of it in play).</summary>
    [Benchmark]
    public void FrameThatRebuildsAMod()
    {
        _loop.Tick(1f / 60f);
        RenderPipeline.Render(_backend);
    }

    /// <summary>A frame of play with the 50 mods in the shop and nothing changing: what every frame pays for them.</summary>
    [Benchmark]
    public void SteadyFrameWithFiftyMods()
    {
        _loop.Tick(1f / 60f);
        RenderPipeline.Render(_backend);
    }

    [IterationSetup(Target = nameof(OneFrameMeasuredAlone))]
    public void Pause()
    {
        if (ModShelf.Instance == null || ModShelf.Instance.folder != _folder) Start(_folder);
        Thread.Sleep(20);
    }

    /// <summary>
    /// One frame timed on its own after a pause, as <see cref="FrameThatRebuildsAMod"/> is (timed alone, a frame
    /// costs more than in a run of frames): the rebuild's cost is the difference.
    /// </summary>
    [Benchmark]
    public void OneFrameMeasuredAlone()
    {
        _loop.Tick(1f / 60f);
        RenderPipeline.Render(_backend);
    }

    private void Start(string folder, bool settle = true)
    {
        SceneManager.ResetAll("Bench");
        Thumpwell.Engine.Random.InitState(11);
        PlayerPrefs.Open(Path.Combine(Path.GetTempPath(), "thumpwell-bench-mods-prefs-" + Environment.ProcessId));
        ModFolder.chosen = folder;
        _loop = new SceneLoop();
        GameBoot.Start();
        if (!settle) return;
        _loop.Run(300);
        for (var i = 0; i < 10; i++) RenderPipeline.Render(_backend);
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Thumpwell.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Thumpwell.slnx above " + AppContext.BaseDirectory);
    }
}
