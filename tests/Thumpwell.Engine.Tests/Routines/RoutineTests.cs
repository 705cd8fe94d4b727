/*
 * Tests when coroutines start, wait, resume and end, and how their hosts' state affects them. Most
 * tests start an iterator on a small host behaviour, advance the loop by whole frames or by ticks
 * of a chosen length, then compare a log or a counter with the expected value. A start runs the
 * iterator to its first yield at once, so counters already stand at 1 before any frame has passed.
 * The constructor subscribes to the engine's log event and Dispose removes the handler, so a test
 * can also check which messages were written.
 */
using System.Collections;
using Serilog.Events;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Starts routines from Update, the way game components usually do.</summary>
    private sealed class UpdateStarter : Behaviour
    {
        public Func<IEnumerator>? Next;
        /// <summary>
        /// Next is cleared after use, so each factory assigned starts one routine and not one per
        /// frame.
        /// </summary>
        protected override void Update()
        {
            if (Next == null) return;
            StartCoroutine(Next());
            Next = null;
        }
    }

    /// <summary>
    /// Holds the order of events inside a test; the iterators and, in one test, the phase recorder
    /// write to the same list.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly List<(LogEventLevel Level, string Text)> _messages = new();

    public RoutineTests()
    {
        Debug.MessageLogged += OnMessage;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left in place would keep this instance alive and go on
        // collecting messages from later tests.
        Debug.MessageLogged -= OnMessage;
        base.Dispose();
    }

    private void OnMessage(LogEventLevel level, string text) => _messages.Add((level, text));

    private static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// Logs nothing until the routine is started, because an iterator body runs only when it is
    /// first advanced. The frame number in the second entry shows exactly when the wait ended.
    /// </summary>
    private IEnumerator Mark(string label, object? wait)
    {
        _log.Add(label + ":start");
        yield return wait;
        _log.Add($"{label}:resumed@{Time.frameCount}");
    }

    [Fact]
    public void Start_RunsUpToFirstYieldInsideTheCall_ThenResumesNextFrameAfterUpdate()
    {
        var host = NewHost();
        host.StartCoroutine(Mark("a", null));
        Assert.Equal(new[] { "a:start" }, _log);
        Frames(1);
        Assert.Equal(new[] { "a:start", "a:resumed@1" }, _log);
    }

    /// <summary>
    /// Started in frame 1's Update, the routine must not be picked up by the resume phase of that
    /// same frame, so it resumes in frame 2.
    /// </summary>
    [Fact]
    public void YieldNull_StartedDuringUpdate_WaitsForTheNextFrame()
    {
        var starter = new GameObject("s").AddComponent<UpdateStarter>();
        starter.Next = () => Mark("a", null);
        Frames(1);
        Assert.Equal(new[] { "a:start" }, _log);
        Frames(1);
        Assert.Equal(new[] { "a:start", "a:resumed@2" }, _log);
    }

    /// <summary>
    /// Parent resumes in frame 1 and starts two children from inside the resume phase. Both run to
    /// their first yield at once, and what each yields then decides when it goes on.
    /// </summary>
    [Fact]
    public void RoutineStartedDuringResumePhase_IsNotResumedAgainThatFrame()
    {
        var host = NewHost();
        IEnumerator Parent()
        {
            yield return null;
            host.StartCoroutine(Mark("child", null));
            host.StartCoroutine(Mark("eof", new WaitForEndOfFrame()));
        }
        host.StartCoroutine(Parent());
        Frames(1);
        // The end-of-frame child resumes in this frame's end phase; the next-frame child waits a frame.
        Assert.Equal(new[] { "child:start", "eof:start", "eof:resumed@1" }, _log);
        Frames(1);
        Assert.Contains("child:resumed@2", _log);
    }

    [Fact]
    public void WaitForSeconds_ResumesAtFirstFramePastItsTime_AndCachedInstanceIsReadWhenYielded()
    {
        var host = NewHost();
        var wait = new WaitForSeconds(0.25f);
        var resumedAt = new List<float>();
        IEnumerator Run()
        {
            yield return wait;
            resumedAt.Add(Time.time);
            // The same wait object is changed after its first use. The second yield must read the
            // new 0.15, so the duration can't have been fixed when the object was created.
            wait.seconds = 0.15f;
            yield return wait;
            resumedAt.Add(Time.time);
        }
        // Moves the clock to 0.1 before the start, so the wait has to be counted from the moment
        // of the yield and not from time zero.
        Loop.Tick(0.1f);
        host.StartCoroutine(Run());
        for (var i = 0; i < 6; i++) Loop.Tick(0.1f);
        // 0.1 + 0.25 = 0.35 → the frame at 0.4; then 0.4 + 0.15 = 0.55 → the frame at 0.6.
        Assert.Equal(new[] { 0.4f, 0.6f }, resumedAt.Select(t => MathF.Round(t, 3)));
    }

    /// <summary>
    /// A shared instance may be in use by several routines, so writing its duration throws and
    /// leaves the value as it was.
    /// </summary>
    [Fact]
    public void SharedWait_CannotBeChanged_AndStillWaitsItsTime()
    {
        var shared = WaitForSeconds.Shared(0.25f);
        Assert.True(shared.isShared);
        Assert.False(new WaitForSeconds(0.25f).isShared);
        Assert.Throws<InvalidOperationException>(() => shared.seconds = 0.5f);
        Assert.Equal(0.25f, shared.seconds);

        var host = NewHost();
        float? resumedAt = null;
        IEnumerator Run()
        {
            yield return shared;
            resumedAt = Time.time;
        }
        host.StartCoroutine(Run());
        for (var i = 0; i < 4; i++) Loop.Tick(0.1f);
        // The routine starts at time 0, and with ticks of 0.1 the first frame past 0.25 is the one
        // at 0.3.
        Assert.Equal(0.3f, MathF.Round(resumedAt!.Value, 3));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TimeScaleZero_FreezesGameTimeWaits_ButNotRealtimeWaits(bool realtime, bool expectResumed)
    {
        var host = NewHost();
        var resumed = false;
        IEnumerator Run()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            resumed = true;
        }
        host.StartCoroutine(Run());
        // Set after the routine has begun waiting, so a wait already in progress must freeze too.
        // Sixty frames are enough for the realtime wait of half a second to end.
        Time.timeScale = 0f;
        Frames(60);
        Assert.Equal(expectResumed, resumed);
    }

    /// <summary>
    /// The routine and the recorder write to one list, so its order shows the phases of a single
    /// frame: fixed step, fixed waits, Update, LateUpdate, end-of-frame waits.
    /// </summary>
    [Fact]
    public void FixedUpdateAndEndOfFrameWaits_ResumeInTheirPhases()
    {
        var recorder = new GameObject("r").AddComponent<PhaseRecorder>();
        recorder.Log = _log;
        IEnumerator Run()
        {
            yield return new WaitForFixedUpdate();
            _log.Add("after-fixed");
            yield return new WaitForEndOfFrame();
            _log.Add("end-of-frame");
        }
        recorder.StartCoroutine(Run());
        Frames(1);
        Assert.Equal(new[] { "FixedUpdate", "after-fixed", "Update", "LateUpdate", "end-of-frame" }, _log);
    }

    private sealed class PhaseRecorder : Behaviour
    {
        public List<string> Log = new();
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    /// <summary>
    /// Yielding an iterator runs it as a child without a separate start. Its first step happens
    /// inside the parent's step, and the parent goes on in the same frame in which the child ends,
    /// not one frame later.
    /// </summary>
    [Fact]
    public void NestedRoutine_RunsAsChild_AndParentGoesOnWhenItEnds()
    {
        var host = NewHost();
        IEnumerator Child()
        {
            _log.Add("child:1");
            yield return null;
            _log.Add("child:2");
        }
        IEnumerator Parent()
        {
            _log.Add("parent:before");
            yield return Child();
            _log.Add($"parent:after@{Time.frameCount}");
        }
        host.StartCoroutine(Parent());
        Assert.Equal(new[] { "parent:before", "child:1" }, _log);
        Frames(1);
        Assert.Equal(new[] { "parent:before", "child:1", "child:2", "parent:after@1" }, _log);
    }

    /// <summary>
    /// The routine waited for lives on another host. The frame counts lie on either side of its
    /// half second: nothing may happen in 29 frames, and two more must let both the routine and its
    /// waiter finish.
    /// </summary>
    [Fact]
    public void YieldingHandle_WaitsUntilThatRoutineEnds()
    {
        var host = NewHost();
        var other = NewHost("other");
        var slow = other.StartCoroutine(Mark("slow", new WaitForSeconds(0.5f)));
        var done = -1;
        IEnumerator Waiter()
        {
            yield return slow;
            done = Time.frameCount;
        }
        host.StartCoroutine(Waiter());
        Frames(29);
        Assert.Equal(-1, done);
        Frames(2);
        Assert.True(done > 0);
        Assert.Contains(_log, l => l.StartsWith("slow:resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitUntilAndWaitWhile_FollowTheirPredicates()
    {
        var host = NewHost();
        var open = false;
        var passedUntil = false;
        var passedWhile = false;
        // The two predicates are opposites, so both routines must stay blocked while open is false
        // and pass in the first frame after it becomes true.
        IEnumerator Until() { yield return new WaitUntil(() => open); passedUntil = true; }
        IEnumerator While() { yield return new WaitWhile(() => !open); passedWhile = true; }
        host.StartCoroutine(Until());
        host.StartCoroutine(While());
        Frames(3);
        Assert.False(passedUntil || passedWhile);
        open = true;
        Frames(1);
        Assert.True(passedUntil && passedWhile);
    }

    /// <summary>
    /// The count is 1 at the start and 3 after two frames with the component disabled. Deactivating
    /// the object ends the routine for good: activating it again doesn't bring it back, so the
    /// count stays at 3.
    /// </summary>
    [Fact]
    public void Deactivation_StopsRoutines_ButDisablingTheComponentDoesNot()
    {
        var host = NewHost();
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Count());

        host.enabled = false;
        Frames(2);
        Assert.Equal(3, ticks);

        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        Frames(2);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Destruction_StopsRoutines()
    {
        var host = NewHost();
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Count());
        // Destruction is deferred, so the routine still gets its resume in the coming frame: one
        // tick from the start and one from that frame.
        EngineObject.Destroy(host.gameObject);
        Frames(3);
        // Runs the destruction frame, then no more.
        Assert.Equal(2, ticks);
    }

    /// <summary>
    /// The start is refused before the iterator is advanced, which the empty log proves. The caller
    /// gets null and must allow for it.
    /// </summary>
    [Fact]
    [ExpectWarning("Routine Mark couldn't be started because the game object 'Sleeper' is inactive.")]
    public void StartOnInactiveHost_WarnsNamingTheObject_AndReturnsNull()
    {
        var go = GameObject.CreateInactive("Sleeper");
        var host = go.AddComponent<Host>();
        var handle = host.StartCoroutine(Mark("a", null));
        Assert.Null(handle);
        Assert.Empty(_log);
        Assert.Contains(_messages, m => m.Level == LogEventLevel.Warning && m.Text.Contains("Sleeper", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ended routines give their record back for reuse, so an old handle can refer to a record that
    /// now runs something else. Stopping through the old handle must leave the new routine alone:
    /// its count goes from 1 to 3 over two frames.
    /// </summary>
    [Fact]
    public void StaleHandle_OfEndedRoutine_StopsNothingWhenItsRecordIsReused()
    {
        var host = NewHost();
        var first = host.StartCoroutine(Mark("first", null));
        Frames(1);
        Assert.NotNull(first);
        Assert.False(first!.isRunning);

        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var second = host.StartCoroutine(Count());
        // Makes sure the record really was reused; without that the rest of the test would prove
        // nothing.
        Assert.Same(first.Record, second!.Record);
        host.StopCoroutine(first);
        Frames(2);
        Assert.Equal(3, ticks);
        Assert.True(second.isRunning);

        host.StopCoroutine(second);
        Frames(1);
        Assert.Equal(3, ticks);
    }

    [Fact]
    [ExpectError("failed and was stopped: System.InvalidOperationException: boom")]
    public void ExceptionInStep_IsLoggedNamingHostAndRoutine_AndEndsOnlyThatRoutine()
    {
        var host = NewHost("Crate");
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        IEnumerator Faulty()
        {
            // Yielding first puts the exception in the loop's resume phase instead of inside the
            // StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var faulty = host.StartCoroutine(Faulty());
        host.StartCoroutine(Count());
        Frames(3);
        Assert.False(faulty!.isRunning);
        // One tick from the start and three from the frames: the healthy routine on the same host
        // loses no step to the failure.
        Assert.Equal(4, ticks);
        Assert.Contains(_messages, m => m.Level == LogEventLevel.Error
            && m.Text.Contains("Crate", StringComparison.Ordinal) && m.Text.Contains("Faulty", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each counter begins at 1. The first is stopped before any frame and stays at 1, the second
    /// gets one frame before StopAllCoroutines and ends at 2, and the third, on another host, gets
    /// both frames and ends at 3.
    /// </summary>
    [Fact]
    public void StopByEnumerator_AndStopAll_EndTheRightRoutines()
    {
        var host = NewHost();
        var other = NewHost("other");
        var a = 0;
        var b = 0;
        var c = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var routineA = Count(() => a++);
        host.StartCoroutine(routineA);
        host.StartCoroutine(Count(() => b++));
        other.StartCoroutine(Count(() => c++));

        host.StopCoroutine(routineA);
        Frames(1);
        host.StopAllCoroutines();
        Frames(1);
        Assert.Equal((1, 2, 3), (a, b, c));
    }

    /// <summary>
    /// Wait(2) yields once at the start and once in frame 1, then ends in frame 2, so three frames
    /// leave only the long routine on the first host. Stopping everything on that host must not
    /// touch the other host's count.
    /// </summary>
    [Fact]
    public void LiveCountOf_CountsOneHostsRoutines_UntilTheyEndOrStop()
    {
        var host = NewHost();
        var other = NewHost("other");
        IEnumerator Wait(int frames) { for (var i = 0; i < frames; i++) yield return null; }
        host.StartCoroutine(Wait(2));
        host.StartCoroutine(Wait(100));
        other.StartCoroutine(Wait(100));
        Assert.Equal(2, RoutineCounts.Of(host));
        Assert.Equal(3, RoutineCounts.Live);
        Frames(3);
        Assert.Equal(1, RoutineCounts.Of(host));
        host.StopAllCoroutines();
        Assert.Equal(0, RoutineCounts.Of(host));
        Assert.Equal(1, RoutineCounts.Of(other));
        Assert.Equal(1, RoutineCounts.Live);
    }
}
