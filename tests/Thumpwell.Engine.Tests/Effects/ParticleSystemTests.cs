using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Effects;

public sealed class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Burst(int count, float lifetime, bool loop = false, float duration = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = loop;
        ps.main.duration = duration;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, count) });
        return ps;
    }

    [Theory]
    [InlineData(9.81f)]
    [InlineData(28f)]
    public void Particles_FallByTheWorldsGravity(float g)
    {
        Physics2D.gravity = new Vector2(0f, -g);
        var ps = Burst(count: 1, lifetime: 5f);
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.Play();
        Frames(61);
        var drawn = new RecordingRenderBackend();
        RenderPipeline.Render(drawn);
        var quad = drawn.draws.Single(d => d.kind == RenderItemKind.Quad);
        // Half g t squared after a second, give or take the first frame's step.
        var centre = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), quad.world);
        Assert.Equal(-g / 2f, centre.Y, g * 0.05f);
    }

    [Fact]
    public void Burst_EmitsItsCount_AndParticlesDieAfterTheirLifetime()
    {
        var ps = Burst(count: 12, lifetime: 0.5f);
        ps.Play();
        Frames(1);
        Assert.Equal(12, ps.particleCount);

        Frames(25);
        Assert.Equal(12, ps.particleCount);
        Frames(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void LoopingBurst_RepeatsEachCycle_AndMaxParticlesCapsThePool()
    {
        var ps = Burst(count: 30, lifetime: 10f, loop: true, duration: 0.5f);
        ps.main.maxParticles = 50;
        ps.Play();
        Frames(1);
        Assert.Equal(30, ps.particleCount);
        Frames(31);
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void NonLoopingSystem_RaisesStoppedOnce_AfterItsLastParticleDies_ThenAppliesTheStopAction()
    {
        var ps = Burst(count: 3, lifetime: 0.25f, duration: 0.1f);
        ps.main.stopAction = ParticleSystemStopAction.Disable;
        var stopped = 0;
        ps.OnParticleSystemStopped += _ => stopped++;
        ps.Play();

        Frames(10);
        Assert.True(ps.isPlaying);
        Assert.Equal(0, stopped);
        Frames(10);
        Assert.Equal(1, stopped);
        Assert.True(ps.isStopped);
        Assert.False(ps.gameObject.activeSelf);
        Frames(10);
        Assert.Equal(1, stopped);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, 4, 0)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, 0, 1)]
    public void Stop_LetsParticlesLiveOrClearsThem(ParticleSystemStopBehavior how, int aliveAfterStop, int stoppedAtOnce)
    {
        var ps = Burst(count: 4, lifetime: 0.5f, loop: true);
        var stopped = 0;
        ps.OnParticleSystemStopped += _ => stopped++;
        ps.Play();
        Frames(1);

        ps.Stop(true, how);
        Assert.Equal(aliveAfterStop, ps.particleCount);
        Assert.Equal(stoppedAtOnce, stopped);
        Assert.False(ps.isPlaying);

        Frames(40);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void EmitAtPosition_PlacesOneParticleThere_EvenWhileStopped_AndPauseFreezesIt()
    {
        var ps = Burst(count: 0, lifetime: 1f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 0.5f;
        ps.transform.position = new Vector3(10f, 0f, 0f);

        ps.Emit(new Vector3(2f, 3f, 0f));
        Assert.Equal(1, ps.particleCount);

        var backend = new RecordingRenderBackend();
        RenderPipeline.Render(backend);
        var quad = Assert.Single(backend.draws);
        Assert.Equal(new Vector2(2f, 3f), quad.position);

        ps.Play();
        ps.Pause();
        Frames(120);
        Assert.Equal(1, ps.particleCount);
        Assert.True(ps.isPaused);
    }

    [Fact]
    public void ColourAndSizeOverLifetime_ShapeWhatIsDrawn()
    {
        var ps = Burst(count: 1, lifetime: 1f);
        ps.main.startSpeed = 0f;
        ps.main.startSize = 2f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.White, 0f) }, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.5f));
        ps.Play();
        Frames(30);

        var backend = new RecordingRenderBackend();
        RenderPipeline.Render(backend);
        var quad = Assert.Single(backend.draws);
        // Half way through its life: half transparent and three quarters of its start size.
        Assert.InRange(quad.color.A, 120, 135);
        Assert.Equal(1.5f, quad.world.M11, 0.05f);
    }
}
