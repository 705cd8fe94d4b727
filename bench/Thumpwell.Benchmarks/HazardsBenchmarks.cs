using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The real play scene with ten flying saws bouncing round the room and a beehive whose ten bees are all out,
/// attacking the character. <c>TenSawsAndASwarm</c> is one frame of that in steady play. <see cref="Attribute"/>
/// runs the same field and splits the managed bytes per frame into the physics steps and everything else.
/// </summary>
[MemoryDiagnoser]
public class HazardsBenchmarks
{
    public const int Saws = 10;

    private SceneLoop _loop = null!;

    [GlobalSetup]
    public void Setup() => _loop = Build();

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        AudioSystem.backend = new HeadlessAudioBackend();
    }

    [Benchmark]
    public void TenSawsAndASwarm() => _loop.Tick(1f / 60f);

    /// <summary>Builds the field and warms it up; the loop is returned ready for steady frames.</summary>
    public static SceneLoop Build()
    {
        SceneManager.ResetAll("Bench");
        Debug.DebugEnabled = false;
        AudioSystem.backend = new SilentAudio();
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        var loop = new SceneLoop();
        GameBoot.Start();
        loop.Run(2);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        // The character must live through it all, so saws and bees keep meeting a live target.
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
        PoolManager.GetPool(Resources.BloodEffect).Preload(40);
        PoolManager.GetPool(Resources.SparkEffect).Preload(20);
        PoolManager.GetPool(Resources.SmokePuff).Preload(20);

        StuffManager.Instance!.ChangeStuff("moving_saw");
        loop.Run(1);
        // A tap that lands on a saw already flying spawns nothing; the next spot is tried then.
        for (var i = 0; PoolManager.GetSpawned(SawKinds.MovingSaw).Count < Saws && i < 100; i++)
        {
            Tap(loop, new Vector2(-4f + 0.9f * (i % 10), i % 2 == 0 ? 6.5f : -3.5f));
            loop.Run(3);
        }
        StuffManager.Instance.ChangeStuff("beehive");
        loop.Run(1);
        Tap(loop, new Vector2(-3.5f, 5f));
        var hive = PoolManager.GetSpawned(CreatureKinds.Beehive)[0].GetComponent<Beehive>()!;
        for (var batch = 0; batch < 4; batch++)
        {
            hive.EnableSpawnBee();
            for (var f = 0; f < 240 && !hive.IsAllowedToSpawn; f++) loop.Run(1);
        }
        if (hive.BeesOut != BeehiveTemplate.Bees || PoolManager.GetSpawned(SawKinds.MovingSaw).Count != Saws)
            throw new InvalidOperationException($"The field is not full: {hive.BeesOut} bees, {PoolManager.GetSpawned(SawKinds.MovingSaw).Count} saws.");
        loop.Run(600);
        return loop;
    }

    /// <summary>Managed bytes per frame over <paramref name="frames"/> steady frames: all of them, and those inside the physics steps.</summary>
    public static (double total, double physics) Attribute(int frames = 1200)
    {
        var loop = Build();
        loop.CountPhysicsBytes = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.Run(frames);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var physics = loop.PhysicsBytes;
        SceneManager.ResetAll("Bench");
        AudioSystem.backend = new HeadlessAudioBackend();
        return (total / (double)frames, physics / (double)frames);
    }

    private static void Tap(SceneLoop loop, Vector2 world)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        InputSystem.SetFinger(0, new Vector2(s.X, s.Y));
        loop.Run(1);
        InputSystem.ReleaseFinger(0, new Vector2(s.X, s.Y));
        loop.Run(1);
    }
}
