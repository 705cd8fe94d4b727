using System.Collections;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// One frame of a scene where every object runs a routine and a looping tween, with reactive timers beside
/// them: the cost of the timing layer in steady play, and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly List<IDisposable> _subscriptions = new();
    private SceneLoop _loop = null!;

    [Params(100, 1000)]
    public int N { get; set; }

    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.25f);
        public bool UseWait;
        public int Steps;

        protected override void Start()
        {
            StartCoroutine(UseWait ? Waiting() : EveryFrame());
            transform.DOMove(new Vector3(1f, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        private IEnumerator Waiting()
        {
            while (true)
            {
                Steps++;
                yield return Pause;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        Debug.DebugEnabled = false;
        _loop = new SceneLoop();
        for (var i = 0; i < N; i++)
        {
            var spinner = new GameObject("spinner " + i).AddComponent<Spinner>();
            spinner.UseWait = (i & 1) == 1;
        }
        var ticks = 0L;
        for (var i = 0; i < N / 10; i++)
        {
            _subscriptions.Add(FrameStreams.Interval(TimeSpan.FromSeconds(0.1 + i * 0.01)).Subscribe(v => ticks += v));
        }
        _subscriptions.Add(FrameStreams.EveryUpdate().Subscribe(v => ticks += v));
        // Warm up: starts, pools and queues reach their steady size.
        _loop.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        SceneManager.ResetAll("Bench");
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1f / 60f);
}
