using BenchmarkDotNet.Attributes;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>One frame of the real play scene with the character idle, after it has settled.</summary>
[MemoryDiagnoser]
public class PlaySceneBenchmarks
{
    private readonly NullRenderBackend _backend = new();
    private SceneLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        Thumpwell.Engine.Random.InitState(11);
        PlayerPrefs.Open(Path.Combine(Path.GetTempPath(), "thumpwell-bench-" + Environment.ProcessId));
        _loop = new SceneLoop();
        GameBoot.Start();
        // Let the character settle on its rope and every buffer reach its steady size.
        _loop.Run(600);
        for (var i = 0; i < 10; i++) RenderPipeline.Render(_backend);
    }

    [Benchmark]
    public void IdleFrame()
    {
        _loop.Tick(1f / 60f);
        RenderPipeline.Render(_backend);
    }
}
