using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Scenes;

public sealed class FrameTimeTests : EngineTest
{
    private sealed class StepCounter : Behaviour
    {
        public int FixedSteps;
        public int Updates;
        protected override void FixedUpdate() => FixedSteps++;
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 60, 60)]      // one fixed step per frame at 60 fps
    [InlineData(1f, 1f / 30f, 30, 60)]      // two per frame at 30 fps
    [InlineData(0.5f, 1f / 60f, 60, 30)]    // half speed: half the physics
    [InlineData(0f, 1f / 60f, 60, 0)]       // paused: frames run, physics does not
    public void FixedSteps_FollowScaledTime(float timeScale, float frameDelta, int frames, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Loop.Tick(0f); // Start runs on the first frame
        counter.FixedSteps = 0;
        Time.timeScale = timeScale;
        Loop.Run(frames, frameDelta);
        Assert.InRange(counter.FixedSteps, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(frames, counter.Updates - 1);
        Assert.Equal(frames * frameDelta * timeScale, Time.time, 2);
        Assert.Equal(frames * frameDelta, Time.unscaledTime, 2);
    }

    [Fact]
    public void LongStall_IsClampedSoGameTimeDoesNotJump()
    {
        Loop.Tick(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.deltaTime, 4);
        Assert.Equal(5f, Time.unscaledDeltaTime, 4);
    }

    [Fact]
    [ExpectWarning("Time.timeScale refused: NaN")]
    [ExpectWarning("Time.timeScale refused: -1")]
    public void BadTimeScale_IsRefused()
    {
        Time.timeScale = 0.25f;
        Time.timeScale = float.NaN;
        Time.timeScale = -1f;
        Assert.Equal(0.25f, Time.timeScale);
    }

    [Fact]
    public void SeededRandom_RepeatsItsSequence()
    {
        Random.InitState(42);
        var first = new[] { Random.value, Random.Range(0f, 10f), Random.Range(0, 100) };
        Random.InitState(42);
        var second = new[] { Random.value, Random.Range(0f, 10f), Random.Range(0, 100) };
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(3, 4, 3)]
    public void IntegerRange_ExcludesTheUpperBound(int min, int max, int expected)
    {
        for (var i = 0; i < 50; i++) Assert.Equal(expected, Random.Range(min, max));
    }

    [Fact]
    public void DelayedDestroy_HappensOnceItsGameTimeHasPassed()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        Loop.RunFor(0.45f);
        Assert.True(go);
        Loop.RunFor(0.1f);
        Assert.False(go);
    }
}
