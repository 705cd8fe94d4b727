using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The real play scene with four rifles held by four fingers around the character, firing without pause.
/// <c>FourGunsFiring</c> is one frame of that steady fire; <c>ChainOfTenBlasts</c> lays ten charges in a row,
/// sets off the first and runs until the last has gone off (the guns keep firing meanwhile).
/// </summary>
[MemoryDiagnoser]
public class WeaponsBenchmarks
{
    private const int Chain = 10;

    private static readonly Vector2[] Fingers = { new(-3.5f, 3f), new(3.5f, 3f), new(-3.5f, -3f), new(3.5f, -3f) };

    private SceneLoop _loop = null!;
    private Camera _cam = null!;
    private readonly ChainRow _row = new();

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
        // The character must live through the fire, so the bullets keep meeting it rather than a corpse.
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
        StuffManager.Instance!.ChangeStuff("ak47");
        _cam = Camera.main!;
        PoolManager.GetPool(GunKinds.RifleBullet).Preload(200);
        PoolManager.GetPool(Resources.BloodEffect).Preload(60);
        PoolManager.GetPool(Resources.SparkEffect).Preload(60);
        PoolManager.GetPool(ExplosiveKinds.Bomb).Preload(Chain);
        PoolManager.GetPool(Resources.BlastEffect).Preload(Chain);
        var body = wobbo.Body!.transform.position;
        for (var i = 0; i < Fingers.Length; i++)
        {
            var w = Fingers[i] + new Vector2(body.X, body.Y);
            var s = _cam.WorldToScreenPoint(new Vector3(w, 0f));
            InputSystem.SetFinger(i, new Vector2(s.X, s.Y));
        }
        // Warm up: guns out, bullets and effects cycling through their pools at their steady size.
        _loop.Run(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        AudioSystem.backend = new HeadlessAudioBackend();
    }

    [Benchmark]
    public void FourGunsFiring() => _loop.Tick(1f / 60f);

    [Benchmark]
    public void ChainOfTenBlasts()
    {
        _row.Lay(ExplosiveKinds.Bomb, new Vector2(-4.5f, -6.5f), 1f, Chain);
        _row.SetOffFirst();
        for (var i = 0; i < 240 && !_row.AllGone; i++) _loop.Tick(1f / 60f);
    }
}
