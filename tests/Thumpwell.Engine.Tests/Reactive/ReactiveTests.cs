using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Reactive;

public sealed class ReactiveTests : EngineTest
{
    private sealed class Listener : Behaviour
    {
    }

    private sealed class Marker : Component
    {
    }

    private void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / 0.05f);
        for (var i = 0; i < frames; i++) Loop.Tick(0.05f);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.4f, 0)]
    public void DoublePress_BufferedByThrottle_FiresOnlyForQuickPairs(float gap, int expected)
    {
        var presses = new Subject<Unit>();
        var doubles = 0;
        using var _ = presses
            .Buffer(presses.Throttle(TimeSpan.FromMilliseconds(250), FrameScheduler.GameTime))
            .Where(b => b.Count >= 2)
            .Subscribe(_ => doubles++);

        Seconds(0.1f);
        presses.OnNext(Unit.Default);
        Seconds(gap);
        presses.OnNext(Unit.Default);
        Seconds(1f);
        Assert.Equal(expected, doubles);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Timer_FollowsItsClock_UnderTimeScaleZero(bool unscaled, bool expectFired)
    {
        var fired = false;
        FrameStreams.Timer(TimeSpan.FromSeconds(0.5), unscaled).Subscribe(_ => fired = true);
        Time.timeScale = 0f;
        Seconds(1f);
        Assert.Equal(expectFired, fired);
    }

    [Fact]
    public void Timer_FiresOnceAtItsTime()
    {
        var firedAt = new List<float>();
        Seconds(0.1f);
        FrameStreams.Timer(TimeSpan.FromSeconds(0.3)).Subscribe(_ => firedAt.Add(Time.time));
        Seconds(1f);
        Assert.Equal(new[] { 0.4f }, firedAt.Select(t => MathF.Round(t, 3)));
    }

    [Fact]
    public void Interval_KeepsItsBeat()
    {
        var values = new List<long>();
        using var _ = FrameStreams.Interval(TimeSpan.FromSeconds(0.2)).Subscribe(values.Add);
        Seconds(1.05f);
        Assert.Equal(new long[] { 0, 1, 2, 3, 4 }, values);
    }

    [Fact]
    public void EveryUpdate_EmitsOncePerFrame_UntilDisposed()
    {
        var values = new List<long>();
        var sub = FrameStreams.EveryUpdate().Subscribe(values.Add);
        Frames(3);
        sub.Dispose();
        Frames(2);
        Assert.Equal(new long[] { 0, 1, 2 }, values);
    }

    [Fact]
    public void Delay_OnGameTime_HoldsValuesBack()
    {
        var source = new Subject<int>();
        var heard = new List<(int Value, float At)>();
        source.Delay(TimeSpan.FromSeconds(0.2), FrameScheduler.GameTime).Subscribe(v => heard.Add((v, MathF.Round(Time.time, 3))));
        Seconds(0.1f);
        source.OnNext(7);
        Seconds(0.5f);
        Assert.Equal(new[] { (7, 0.3f) }, heard);
    }

    [Fact]
    public void AddTo_DestroyedBehaviour_HearsNothingMore()
    {
        var listener = new GameObject("listener").AddComponent<Listener>();
        var heard = 0;
        FrameStreams.EveryUpdate().Subscribe(_ => heard++).AddTo(listener);
        Frames(2);
        EngineObject.Destroy(listener);
        Frames(3);
        // The destruction frame still hears its tick; nothing after.
        Assert.Equal(3, heard);
    }

    [Fact]
    public void AddTo_PlainComponent_IsDisposedWithItsObject()
    {
        var go = new GameObject("plain");
        var marker = go.AddComponent<Marker>();
        var fired = 0;
        FrameStreams.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => fired++).AddTo(marker);
        Seconds(0.2f);
        EngineObject.Destroy(go);
        Seconds(0.5f);
        Assert.Equal(2, fired);
        Assert.Equal(0, FrameScheduler.GameTime.PendingCount);
    }

    // A pooled saw subscribes as it is enabled; it is despawned (disabled) and spawned again, never destroyed.
    private sealed class Spinner : Behaviour
    {
        public DisposeOn until;
        public int ticks;

        protected override void OnEnable() => FrameStreams.EveryUpdate().Subscribe(_ => ticks++).AddTo(this, until);
    }

    [Theory]
    [InlineData(DisposeOn.Disable, 1)]
    [InlineData(DisposeOn.Destroy, 4)]
    public void SubscriptionMadeInOnEnable_LastsOneEnablingOnlyWhenTiedToDisable(DisposeOn until, int liveAfterFourSpawns)
    {
        var go = GameObject.CreateInactive("saw");
        var spinner = go.AddComponent<Spinner>();
        spinner.until = until;
        for (var spawn = 0; spawn < 4; spawn++)
        {
            go.SetActive(true);
            if (spawn < 3) go.SetActive(false);
        }
        spinner.ticks = 0;
        Frames(1);
        Assert.Equal(liveAfterFourSpawns, spinner.ticks);
    }

    [Fact]
    public void DisposeOnDisable_EndsWhenTheComponentIsDisabledOrDestroyed()
    {
        var spinner = GameObject.CreateInactive("saw").AddComponent<Spinner>();
        spinner.until = DisposeOn.Disable;
        spinner.gameObject.SetActive(true);
        spinner.enabled = false;
        spinner.enabled = true;
        Frames(1);
        Assert.Equal(1, spinner.ticks);
        spinner.enabled = false;
        Frames(2);
        Assert.Equal(1, spinner.ticks);

        spinner.enabled = true;
        EngineObject.Destroy(spinner.gameObject);
        Frames(3);
        // The destruction frame still hears its tick; nothing after.
        Assert.Equal(2, spinner.ticks);
    }

    [Fact]
    [ExpectWarning("AddTo(DisposeOn.Disable) on asleep, which is not enabled")]
    public void DisposeOnDisable_OnABehaviourThatIsNotEnabled_DisposesAtOnce()
    {
        var asleep = GameObject.CreateInactive("asleep").AddComponent<Listener>();
        var heard = 0;
        FrameStreams.EveryUpdate().Subscribe(_ => heard++).AddTo(asleep, DisposeOn.Disable);
        Frames(2);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void AddTo_AlreadyDestroyedComponent_DisposesAtOnce()
    {
        var listener = new GameObject("gone").AddComponent<Listener>();
        EngineObject.DestroyImmediate(listener.gameObject);
        var heard = 0;
        FrameStreams.EveryUpdate().Subscribe(_ => heard++).AddTo(listener);
        Frames(2);
        Assert.Equal(0, heard);
    }

    [Fact]
    [ExpectError("A timer on the game-time clock failed: System.InvalidOperationException: boom")]
    public void FailingTimer_IsLogged_AndOthersStillRun()
    {
        var errors = Debug.ErrorCount;
        var other = false;
        FrameScheduler.GameTime.Schedule(0, TimeSpan.FromSeconds(0.1), (_, _) => throw new InvalidOperationException("boom"));
        FrameScheduler.GameTime.Schedule(0, TimeSpan.FromSeconds(0.1), (_, _) => { other = true; return System.Reactive.Disposables.Disposable.Empty; });
        Seconds(0.2f);
        Assert.True(other);
        Assert.Equal(errors + 1, Debug.ErrorCount);
    }
}
