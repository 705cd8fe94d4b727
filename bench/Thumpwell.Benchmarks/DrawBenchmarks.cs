using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell.Desktop.Demo;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// Cost of building and submitting one frame's drawing: 500 sprites, 20 playing particle systems and a
/// canvas of 60 interface elements (a scrolling row of buttons with labels), to a backend that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private readonly NullRenderBackend _backend = new();
    private SceneLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        Thumpwell.Engine.Random.InitState(7);
        _loop = new SceneLoop();
        StressDemo.Build();
        // Fill the particle pools and let every buffer reach its steady size.
        _loop.Run(120);
        for (var i = 0; i < 10; i++) RenderPipeline.Render(_backend);
    }

    [Benchmark]
    public int RenderFrame()
    {
        RenderPipeline.Render(_backend);
        return _backend.Items;
    }

    [Benchmark]
    public int SimulateAndRenderFrame()
    {
        _loop.Tick(1f / 60f);
        RenderPipeline.Render(_backend);
        return _backend.Items;
    }

    [Benchmark]
    public bool PointerOverInterface()
    {
        var events = EventSystem.current!;
        events.ProcessPointer(0, new Vector2(540f, 100f), false, false, false);
        return events.IsPointerOverGameObject();
    }
}
