using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The game's own per-frame work of two catchers in the real play scene: a jelly redrawing its outline through
/// its bones (<c>JellyReshape</c>), and a held black hole turning its joints' targets round the circles, with six
/// caught knives and the character (<c>BlackholePull</c>). Physics steps are left out: they are Aether's.
/// </summary>
[MemoryDiagnoser]
public class CatcherBenchmarks
{
    private SceneLoop _loop = null!;
    private Jelly _jelly = null!;
    private Blackhole _hole = null!;
    private GameObject _loose = null!;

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
        _jelly = PoolManager.Spawn<Jelly>(CatcherKinds.Jelly, new Vector3(-3f, -3f, 0f), Quaternion.Identity)!;
        for (var i = 0; i < 6; i++) PoolManager.Spawn(ThrownKinds.Knife, new Vector3(-3f + i, -4f, 0f), Quaternion.Identity);
        _hole = PoolManager.Spawn<Blackhole>(CatcherKinds.Blackhole, new Vector3(2f, -1f, 0f), Quaternion.Identity)!;
        _loose = PoolManager.Spawn(ThrownKinds.Knife, new Vector3(-4f, 6f, 0f), Quaternion.Identity)!;
        _loop.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        AudioSystem.backend = new HeadlessAudioBackend();
    }

    [Benchmark]
    public void JellyReshape() => _jelly.ConnectBoneWithEdgeCollider();

    [Benchmark]
    public void BlackholePull() => _hole.Pull(1f / 60f);

    /// <summary>What one catch costs: a pulling joint added to an item and destroyed again (not a per-frame cost).</summary>
    [Benchmark]
    public void JointMadeAndDestroyed()
    {
        var joint = _loose.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.target = new Vector2(2f, -1f);
        EngineObject.Destroy(joint);
        _loop.Tick(1f / 60f);
    }

    /// <summary>The frame the joint benchmark runs in, without the joint, to subtract.</summary>
    [Benchmark(Baseline = true)]
    public void FrameAlone() => _loop.Tick(1f / 60f);
}
