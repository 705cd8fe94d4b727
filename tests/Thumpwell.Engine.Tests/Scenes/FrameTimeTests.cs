using Microsoft.Xna.Framework;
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
    public void StepOnce_WhileFrozen_RunsExactlyOnePhysicsStep_AndOneFrameOfThatLength()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        var ball = Thumpwell.Engine.Tests.Physics.PhysicsScene.Ball(new Vector2(0f, 10f));
        var moved = new GameObject("t").transform;
        moved.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        Loop.Run(10);
        // Half a fixed step left in the accumulator must not turn one step into two.
        Time.timeScale = 0.5f;
        Loop.Tick(1f / 60f);
        Time.timeScale = 0f;
        Loop.Run(5);
        var steps = counter.FixedSteps;
        var y = ball.position.Y;
        var x = moved.position.X;
        var time = Time.time;

        Assert.True(Time.StepOnce());
        Loop.Tick(1f / 60f);

        Assert.Equal(steps + 1, counter.FixedSteps);
        Assert.Equal(time + Time.fixedDeltaTime, Time.time, 5);
        Assert.True(ball.position.Y < y);
        Assert.Equal(x + 10f * Time.fixedDeltaTime, moved.position.X, 3);
        // The frame after is frozen again.
        Loop.Run(5);
        Assert.Equal(steps + 1, counter.FixedSteps);
        Assert.Equal(time + Time.fixedDeltaTime, Time.time, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void StepOnce_WhileTimeRuns_AsksForNothing(float timeScale)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Loop.Tick(1f / 60f);
        Time.timeScale = timeScale;
        Assert.False(Time.StepOnce());
        counter.FixedSteps = 0;
        Loop.Run(8);
        Assert.InRange(counter.FixedSteps, 8 * timeScale - 1, 8 * timeScale + 1);
        Time.timeScale = 0f;
        Loop.Run(3);
        Assert.InRange(counter.FixedSteps, 8 * timeScale - 1, 8 * timeScale + 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Hold_StopsGameTimeForItsFrames_KeepingTheTimeScaleAndUnscaledTime(float timeScale)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        var moved = new GameObject("t").transform;
        moved.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        var unscaled = new GameObject("u").transform;
        unscaled.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = timeScale;
        Loop.Run(12);
        var steps = counter.FixedSteps;
        var time = Time.time;
        var x = moved.position.X;
        var ux = unscaled.position.X;

        Time.Hold(3);
        Time.Hold(2);
        for (var i = 0; i < 3; i++)
        {
            Loop.Tick(1f / 60f);
            Assert.True(Time.isHeld);
            Assert.Equal(0f, Time.deltaTime);
        }

        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(steps, counter.FixedSteps);
        Assert.Equal(time, Time.time);
        Assert.Equal(x, moved.position.X);
        Assert.Equal(ux + 10f * 3f / 60f, unscaled.position.X, 3);
        Loop.Tick(1f / 60f);
        Assert.False(Time.isHeld);
        Assert.Equal(time + timeScale / 60f, Time.time, 5);
    }

    [Fact]
    public void Hold_WaitsThroughAFreeze_AndASingleStepStillSteps()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Loop.Run(5);
        Time.Hold(2);
        Time.timeScale = 0f;
        Loop.Run(4);
        Assert.Equal(2, Time.heldFrames);
        var steps = counter.FixedSteps;
        Assert.True(Time.StepOnce());
        Loop.Tick(1f / 60f);
        Assert.Equal(steps + 1, counter.FixedSteps);
        Assert.Equal(2, Time.heldFrames);

        Time.timeScale = 1f;
        Loop.Run(2);
        Assert.Equal(steps + 1, counter.FixedSteps);
        Loop.Run(2);
        Assert.Equal(steps + 3, counter.FixedSteps);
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

    // Hours of frames: the clocks must still read the hours, not a few percent short of them (a float sum
    // of sixtieths read 83,420 s after a day's 86,000).
    [Theory]
    [InlineData(1f, 1f / 60f, 1_296_000, 21_600.0)]   // 60 fps for six hours
    [InlineData(1f, 1f / 144f, 1_440_000, 10_000.0)]  // a fast screen
    [InlineData(0.25f, 1f / 60f, 1_200_000, 5_000.0)] // slow motion: game time a quarter of the wall clock
    public void Clocks_StayExact_OverHoursOfFrames(float timeScale, float frameDelta, int frames, double gameSeconds)
    {
        Time.timeScale = timeScale;
        Loop.Run(frames, frameDelta);
        Assert.Equal(gameSeconds, Time.time, 0.5);
        Assert.Equal(gameSeconds / timeScale, Time.unscaledTime, 0.5);
        Assert.Equal(gameSeconds, Time.fixedTime, 0.5);
    }
}
