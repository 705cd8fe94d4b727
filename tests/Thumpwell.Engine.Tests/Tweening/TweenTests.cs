/*
 * Exercises the tween engine through its fluent calls: moves, loops, sequences, delays, rotation,
 * shakes, colours and easing curves. A typical test builds a tween on a fresh transform or a local
 * float, advances the loop with Seconds, and compares the value with one worked out by hand. Time
 * passes only through those ticks, so results are exact to the frame. Linear easing is set
 * wherever a midway value is checked, because the expected number is then a plain fraction of the
 * way. Each test creates its own targets, while the active-tween count and the time scale are
 * static engine state.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Tweening;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// A minimal IColorable, which shows that the colour tweens need no more than a settable color.
    /// </summary>
    private sealed class Tint : IColorable
    {
        public Color color { get; set; } = Color.White;
    }

    /// <summary>
    /// Gives a new object's transform; the tests count on it starting at the origin with a scale of
    /// one.
    /// </summary>
    private static Transform NewTransform(string name = "t") => new GameObject(name).transform;

    /// <summary>Frames of 0.1 s: tween times then fall on exact frames.</summary>
    private void Seconds(float seconds)
    {
        // Rounding absorbs the float error of the division, which a plain cast could turn into one
        // frame too few. A time that is no multiple of 0.1 goes to a nearby frame count: 0.24
        // gives 2 ticks.
        var frames = (int)MathF.Round(seconds / 0.1f);
        for (var i = 0; i < frames; i++) Loop.Tick(0.1f);
    }

    [Fact]
    public void Move_ReachesEndValue_AndFiresCallbacksInOrder()
    {
        var t = NewTransform();
        var calls = new List<string>();
        var updates = 0;
        t.DOMove(new Vector3(4f, 2f, 0f), 0.5f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // Three of the five frames have run, so the position must lie strictly between the ends
        // whatever the default ease is.
        Seconds(0.3f);
        Assert.InRange(t.position.X, 0.1f, 3.9f);
        Seconds(0.3f);
        Assert.Equal(new Vector3(4f, 2f, 0f), t.position);
        Assert.Equal(new[] { "start", "step", "complete", "kill" }, calls);
        // Six ticks have run, but the tween of 0.5 s ended on the fifth, and the sixth no longer
        // updates it.
        Assert.Equal(5, updates);
    }

    /// <summary>
    /// The kill comes before any tick, so X can only be the untouched 0 or the end value 10 that
    /// Kill(true) jumps to. OnComplete fires in the second case alone, and the handle is inactive
    /// in both.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void Kill_CompletesOnlyWhenAsked(bool complete, float expectedX)
    {
        var t = NewTransform();
        var completed = false;
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        tween.Kill(complete);
        Seconds(0.5f);
        Assert.Equal(expectedX, t.position.X);
        Assert.Equal(complete, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void TotalActiveTweens_CountsASequenceOnce_AndDropsWhatEndsOrIsKilled()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.DOMoveX(10f, 1f);
        DOTween.Sequence().Append(b.DOMoveX(5f, 0.5f)).Append(b.DOScale(2f, 0.5f));
        DOVirtual.DelayedCall(2f, static () => { }, false);
        // One move, one sequence and one delayed call make 3; the two tweens inside the sequence
        // add nothing to the count.
        Assert.Equal(3, DOTween.TotalActiveTweens());
        a.DOKill();
        Assert.Equal(2, DOTween.TotalActiveTweens());
        // At 1.1 s the sequence of 0.5 + 0.5 s has ended and the 2 s call is still waiting; at 2.1
        // s that has gone too.
        Seconds(1.1f);
        Assert.Equal(1, DOTween.TotalActiveTweens());
        Seconds(1f);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void DOKill_KillsOnlyTheTweensOfThatTarget()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.DOMoveX(10f, 1f);
        a.DOScale(2f, 1f);
        var other = b.DOMoveX(10f, 1f);
        // DOKill returns how many tweens it stopped, here the move and the scale of a.
        Assert.Equal(2, a.DOKill());
        Assert.False(DOTween.IsTweening(a));
        Assert.True(DOTween.IsTweening(b));
        Seconds(1f);
        Assert.Equal(0f, a.position.X);
        Assert.Equal(10f, b.position.X);
        Assert.False(other.IsActive());
    }

    /// <summary>
    /// With 0 to 10 in 1 s, time 1.5 is halfway through the second cycle. Yoyo is then on its way
    /// back at 5, Restart is again at 5 from 0, and Incremental adds the finished cycle: 10 + 5 =
    /// 15. Yoyo gives 8 at both 0.8 and 1.2, which mirror each other around the turn at 1 s.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Yoyo, 0.8f, 8f)]
    [InlineData(LoopType.Yoyo, 1.2f, 8f)]
    public void Loops_GiveTheValueOfTheirCycle(LoopType type, float at, float expected)
    {
        var value = 0f;
        DOTween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Seconds(at);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void InfiniteLoop_KeepsRunning()
    {
        var steps = 0;
        var value = 0f;
        var tween = DOTween.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++);
        Seconds(10f);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsPlaying());
        // 10 s divided into cycles of 0.5 s completes 20 steps, and the endless loop makes the
        // total duration infinite.
        Assert.Equal(20, steps);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweens_ButNotIndependentOnes()
    {
        var scaled = NewTransform("scaled");
        var unscaled = NewTransform("unscaled");
        scaled.DOMoveX(1f, 0.5f);
        unscaled.DOMoveX(1f, 0.5f).SetUpdate(true);
        var called = false;
        DOVirtual.DelayedCall(0.3f, () => called = true);
        // The scale is frozen after the tweens exist, so it must be read as they advance.
        // SetUpdate(true) opts out of it, and DelayedCall does so by default, since no third
        // argument is passed here.
        Time.timeScale = 0f;
        Seconds(1f);
        Assert.Equal(0f, scaled.position.X);
        Assert.Equal(1f, unscaled.position.X);
        Assert.True(called);
    }

    [Fact]
    public void Sequence_OrdersAppendJoinInsertAndCallbacks()
    {
        var log = new List<string>();
        var a = NewTransform("a");
        var b = NewTransform("b");
        // Before the prepend, begin is at 0, a runs 0 to 0.5 with b joined at its start until 0.3,
        // the gap lasts to 0.7 and a-up to 0.9, with mark at 0.6. PrependInterval then moves all
        // of this by 0.1, including the inserted callback, which gives the times below and a
        // length of 1 s.
        var seq = DOTween.Sequence()
            .AppendCallback(() => log.Add($"begin@{Time.time:0.0}"))
            .Append(a.DOMoveX(1f, 0.5f).OnComplete(() => log.Add($"a@{Time.time:0.0}")))
            .Join(b.DOMoveX(1f, 0.3f).OnComplete(() => log.Add($"b@{Time.time:0.0}")))
            .AppendInterval(0.2f)
            .Append(a.DOMoveY(1f, 0.2f).OnComplete(() => log.Add($"a-up@{Time.time:0.0}")))
            .InsertCallback(0.6f, () => log.Add($"mark@{Time.time:0.0}"))
            .PrependInterval(0.1f)
            .OnComplete(() => log.Add($"done@{Time.time:0.0}"));

        Assert.Equal(1f, seq.Duration(), 3);
        Seconds(1.2f);
        Assert.Equal(new[] { "begin@0.1", "b@0.4", "a@0.6", "mark@0.7", "a-up@1.0", "done@1.0" }, log);
        Assert.Equal(new Vector3(1f, 1f, 0f), a.position);
    }

    [Fact]
    public void Sequence_SecondMoveStartsFromWhereTheFirstEnded()
    {
        var t = NewTransform();
        DOTween.Sequence()
            .Append(t.DOMoveX(2f, 0.2f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(4f, 0.2f).SetEase(Ease.Linear));
        // The second move is 0.1 s into its 0.2 s, so X is halfway from 2 to 4. Had it taken its
        // start value when it was created, at X 0, the result would be 2.
        Seconds(0.3f);
        Assert.Equal(3f, t.position.X, 3);
        Seconds(0.2f);
        Assert.Equal(4f, t.position.X, 3);
    }

    [Fact]
    public void DestroyedTarget_KillsItsTweenSilently()
    {
        var t = NewTransform();
        var heard = new List<string>();
        var tween = t.DOMoveX(5f, 1f).OnComplete(() => heard.Add("complete")).OnKill(() => heard.Add("kill"));
        Seconds(0.2f);
        EngineObject.Destroy(t.gameObject);
        // The count is taken after Destroy, so the check at the end covers the frames in which the
        // tween has lost its target. Neither OnComplete nor OnKill may be heard.
        var errors = Debug.ErrorCount;
        Seconds(1f);
        Assert.False(tween.IsActive());
        Assert.Empty(heard);
        Assert.Equal(errors, Debug.ErrorCount);
    }

    [Fact]
    public void KilledHandle_DoesNotTouchTheTweenThatReusedItsCore()
    {
        var value = 0f;
        var first = DOTween.To(() => value, v => value = v, 1f, 1f);
        first.Kill();
        Seconds(0.1f);
        var second = DOTween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear);
        // Guards the premise: unless both handles share one core, the calls through the stale
        // handle below would prove nothing.
        Assert.Same(first.Core, second.Core);

        first.Kill();
        first.Pause();
        first.Complete();
        Assert.True(second.IsActive());
        Assert.True(second.IsPlaying());
        Seconds(0.3f);
        // Three frames of 0.1 s out of 0.5 s give 6, so the stale Kill, Pause and Complete neither
        // stopped the second tween nor jumped it to 10.
        Assert.Equal(6f, value, 3);
    }

    [Fact]
    public void TweenCreatedInCallbackOfAnother_RunsFromTheNextFrame()
    {
        var t = NewTransform();
        Tween? follow = null;
        t.DOMoveX(1f, 0.2f).OnComplete(() => follow = t.DOMoveX(3f, 0.2f).SetEase(Ease.Linear));
        Seconds(0.2f);
        Assert.NotNull(follow);
        // Had the new tween also advanced in the frame that created it, X would already be 2 here
        // instead of 1.
        Assert.Equal(1f, t.position.X, 3);
        Seconds(0.1f);
        Assert.Equal(2f, t.position.X, 3);
        Seconds(0.1f);
        Assert.Equal(3f, t.position.X, 3);
    }

    /// <summary>
    /// Fast takes the short way: 350 to 10 is 20 degrees through 360, so the midpoint is 0, and 10
    /// to 350 passes the same point backwards. FastBeyond360 goes through the plain numbers from
    /// 350 down to 10, with 180 in the middle.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 180f)]
    [InlineData(RotateMode.Fast, 10f, 350f, 0f)]
    public void Rotate_MidwayAngle_FollowsTheMode(RotateMode mode, float from, float to, float midway)
    {
        var t = NewTransform();
        t.localRotation = QuaternionUtil.AngleZ(from);
        t.DORotate(new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);
        Seconds(0.5f);
        // DeltaAngle compares around the circle, so 359.99 and 0 count as nearly equal.
        Assert.Equal(0f, Mathf.DeltaAngle(midway, QuaternionUtil.ZAngle(t.rotation)), 2);
        Seconds(0.5f);
        Assert.Equal(0f, Mathf.DeltaAngle(to, QuaternionUtil.ZAngle(t.rotation)), 2);
    }

    [Fact]
    public void ShakeAndPunch_MoveDuringTheTween_AndEndWhereTheyStarted()
    {
        // A fixed seed makes the shake the same on each run.
        Random.InitState(7);
        var shaken = NewTransform("shaken");
        var punched = NewTransform("punched");
        shaken.localPosition = new Vector3(1f, 2f, 0f);
        shaken.DOShakePosition(0.5f, 0.5f);
        punched.DOPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.5f, vibrato: 4, elasticity: 0f);
        var moved = false;
        var scaledDown = false;
        // Five ticks cover the whole 0.5 s. Movement has to be noted on the way, because both
        // tweens end where they began. With elasticity 0 the punch must not swing below its
        // starting scale; the 1e-4 allows for rounding.
        for (var i = 0; i < 5; i++)
        {
            Loop.Tick(0.1f);
            moved |= shaken.localPosition != new Vector3(1f, 2f, 0f);
            scaledDown |= punched.localScale.X < 1f - 1e-4f;
        }
        Assert.True(moved);
        Assert.False(scaledDown);
        Assert.Equal(new Vector3(1f, 2f, 0f), shaken.localPosition);
        Assert.Equal(Vector3.One, punched.localScale);
    }

    [Fact]
    public void ColorAndFade_TweenTheTint()
    {
        var tint = new Tint();
        tint.DOColor(new Color(255, 0, 0, 255), 0.2f);
        Seconds(0.2f);
        Assert.Equal(new Color(255, 0, 0, 255), tint.color);
        tint.DOFade(0f, 0.2f);
        Seconds(0.2f);
        // The fade changes alpha alone and keeps the red left by the first tween.
        Assert.Equal(new Color(255, 0, 0, 0), tint.color);
    }

    [Fact]
    public void Delay_PauseAndRestart_ControlTheTimeline()
    {
        var value = 0f;
        // Auto-kill is turned off so that the tween stays active after its end and Restart still
        // has something to run.
        var tween = DOTween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        Seconds(0.5f);
        Assert.Equal(0f, value);
        Seconds(0.2f);
        // The delay used up 0.5 s, so 0.2 s of the 1 s move has passed: 2 of 10.
        Assert.Equal(2f, value, 3);
        tween.Pause();
        Seconds(0.5f);
        Assert.Equal(2f, value, 3);
        tween.Play();
        Seconds(1f);
        Assert.Equal(10f, value);
        Assert.True(tween.IsActive());
        tween.Restart();
        Seconds(0.7f);
        // Restart plays the delay again: 0.7 - 0.5 = 0.2 s of movement, hence 2 and not 7.
        Assert.Equal(2f, value, 3);
    }

    [Fact]
    [ExpectWarning("Tween refused: its end value or accessors are missing or not finite.")]
    [ExpectWarning("Tween refused: duration -1 is not a length of time.")]
    public void BadInput_IsRefusedWithAWarning()
    {
        var t = NewTransform();
        var warnings = Debug.WarningCount;
        // A refused tween still comes back as a handle, inactive and not null, so callers can go
        // on chaining calls.
        var tween = t.DOMoveX(float.NaN, 1f);
        var negative = t.DOMoveX(1f, -1f);
        Assert.False(tween.IsActive());
        Assert.False(negative.IsActive());
        Assert.True(Debug.WarningCount >= warnings + 2);
        Seconds(0.5f);
        Assert.Equal(0f, t.position.X);
    }

    /// <summary>
    /// Curves such as OutBack and InElastic leave the range 0 to 1 on the way, so the check covers
    /// just the two ends, to 4 decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void Eases_StartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }
}
