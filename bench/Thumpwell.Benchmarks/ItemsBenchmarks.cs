using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The real play scene with 200 thrown knives alive around the character: some stuck in its parts, some
/// lying on the floor, some in flight. <c>Frame</c> is steady play; <c>FrameWithThrow</c> also puts the
/// oldest knife away and throws a fresh one from the pool every frame.
/// </summary>
[MemoryDiagnoser]
public class ItemsBenchmarks
{
    private const int Knives = 200;

    private SceneLoop _loop = null!;
    private Transform _body = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        Debug.DebugEnabled = false;
        AudioSystem.backend = new SilentAudio();
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        _loop = new SceneLoop();
        GameBoot.Start();
        _loop.Run(2);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        _body = wobbo.Body!.transform;
        // The character must live through the hail, so the knives keep meeting it rather than a corpse.
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
        PoolManager.GetPool(ThrownKinds.Knife).Preload(Knives + 1);
        for (var i = 0; i < Knives; i++)
        {
            Throw();
            _loop.Run(1);
        }
        // Warm up: knives stick, fall and settle; pools and buffers reach their steady size.
        _loop.Run(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        AudioSystem.backend = new HeadlessAudioBackend();
    }

    private void Throw()
    {
        var i = _next++;
        var angle = i * 2.39996f;
        var from = new Vector2(MathF.Cos(angle) * 4.5f, -5f + MathF.Sin(angle) * 2f);
        var knife = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(from, 0f), Quaternion.Identity);
        if (knife == null) return;
        // They live for the whole run, so the field holds the full count.
        knife.lifeTime = float.MaxValue;
        knife.lifeTimeAfterBounce = float.MaxValue;
        knife.Throw(from, from, _body);
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1f / 60f);

    [Benchmark]
    public void FrameWithThrow()
    {
        var spawned = PoolManager.GetSpawned(ThrownKinds.Knife);
        if (spawned.Count >= Knives) PoolManager.Despawn(spawned[0]);
        Throw();
        _loop.Tick(1f / 60f);
    }
}
