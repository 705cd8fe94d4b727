using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// Cost of building and submitting one frame's drawing: 500 sprites, 20 playing particle systems and a
/// canvas of 60 interface elements (a scrolling row of buttons with labels), to a backend that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private sealed class NullBackend : IRenderBackend
    {
        public int Items;
        public void Begin(in RenderView view) => Items = 0;
        public void DrawQuad(in SpriteQuad quad) => Items++;
        public void DrawText(in TextRun text) => Items++;
        public void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop) => Items++;
        public void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices) => Items++;
        public void End() { }
    }

    private readonly NullBackend _backend = new();
    private SceneLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        Thumpwell.Engine.Random.InitState(7);
        _loop = new SceneLoop();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var sprite = Sprite.Create("box", 32, 32);
        for (var i = 0; i < 500; i++)
        {
            var r = new GameObject($"s{i}").AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            r.transform.position = new Vector3(i % 25 * 0.2f - 2.5f, i / 25 * 0.4f - 4f, 0f);
        }
        for (var i = 0; i < 20; i++)
        {
            var ps = new GameObject($"fx{i}").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(i % 5 - 2f, i / 5 - 2f, 0f);
            ps.main.startLifetime = new MinMaxCurve(0.8f, 1.2f);
            ps.main.maxParticles = 100;
            ps.emission.rateOverTime = 60f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = Gradient.Between(Color.White, new Color(255, 255, 255, 0));
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        }
        BuildCanvas();
        new GameObject("events").AddComponent<EventSystem>();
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

    private static void BuildCanvas()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var view = Box(canvas.transform, "view", new Vector2(20f, 0f), new Vector2(1040f, 200f));
        view.gameObject.AddComponent<Image>();
        var content = Box(view.transform, "content", Vector2.Zero, new Vector2(29 * 260f, 200f));
        // 1 viewport image + 29 buttons × (image + label) = 59, plus the content box: 60 elements.
        for (var i = 0; i < 29; i++)
        {
            var b = Box(content.transform, $"b{i}", new Vector2(i * 260f, 20f), new Vector2(240f, 160f));
            b.gameObject.AddComponent<Image>();
            b.gameObject.AddComponent<Button>();
            var label = Box(b.transform, "label", Vector2.Zero, new Vector2(240f, 160f));
            label.gameObject.AddComponent<Text>().text = $"Item {i}";
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 min, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = min;
        rt.sizeDelta = size;
        return rt;
    }
}
