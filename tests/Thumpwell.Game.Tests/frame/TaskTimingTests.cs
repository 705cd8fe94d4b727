using Core.Utility;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.frame;

public sealed class TaskTimingTests : GameTest
{
    private static IEnumerator Counting(List<int> steps, int count, float wait = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i);
            if (wait > 0f) yield return new WaitForSeconds(wait);
            else yield return null;
        }
    }

    [Fact]
    public void TaskStoppedInItsFirstFrame_NeverSteps_AndReportsManualEndNextFrame()
    {
        var steps = new List<int>();
        bool? manual = null;
        var task = new CustomTask(Counting(steps, 5));
        task.Finished += m => manual = m;
        task.Stop();
        Assert.Null(manual);
        Frames(1);
        Assert.Empty(steps);
        Assert.True(manual);
    }

    [Fact]
    public void PausedTask_KeepsItsPlace()
    {
        var steps = new List<int>();
        var task = new CustomTask(Counting(steps, 10));
        Frames(3);
        var before = steps.Count;
        task.Pause();
        Frames(5);
        Assert.Equal(before, steps.Count);
        task.Unpause();
        Frames(1);
        Assert.Equal(before + 1, steps.Count);
        Assert.Equal(Enumerable.Range(0, before + 1), steps);
    }

    [Fact]
    public void TaskAroundATwoSecondWait_LastsTwoSecondsAndAFrame()
    {
        bool? manual = null;
        var task = new CustomTask(Wait(2f));
        task.Finished += m => manual = m;
        var took = RunUntil(() => manual != null);
        Assert.False(manual);
        Assert.InRange(took, 2f + Frame - 0.001f, 2f + 3 * Frame);

        static IEnumerator Wait(float s)
        {
            yield return new WaitForSeconds(s);
        }
    }

    [Fact]
    public void WaitForCoroutine_EndsAtTheWholeSecondCheckAfterTheTaskEnds()
    {
        Runner.StartCoroutine(Wait(2.5f), out var id);
        var waiter = new GameObject("waiter").AddComponent<Host>();
        var done = false;
        waiter.StartCoroutine(Await(id, () => done = true));
        var took = RunUntil(() => done);
        Assert.InRange(took, 3f - 0.001f, 3f + 3 * Frame);
        Assert.False(Runner.runningCoroutines.ContainsKey(id));

        static IEnumerator Wait(float s)
        {
            yield return new WaitForSeconds(s);
        }

        static IEnumerator Await(int id, Action then)
        {
            yield return Runner.WaitForCoroutine(id);
            then();
        }
    }

    [Fact]
    public void RunnerStop_RemovesTheTaskAndUnknownIdsAreHarmless()
    {
        var steps = new List<int>();
        Runner.StartCoroutine(Counting(steps, 100), out var id);
        Frames(3);
        Runner.StopCoroutine(id);
        var count = steps.Count;
        Frames(3);
        Assert.Equal(count, steps.Count);
        Assert.False(Runner.runningCoroutines.ContainsKey(id));
        Runner.StopCoroutine(id);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Timeout_CallsBackWithItsIdUnlessStopped(bool stop, bool expectCall)
    {
        int? heard = null;
        CoroutineUtils.Timeout(3, out var id, x => heard = x);
        Loop.RunFor(2f, Frame);
        if (stop) CoroutineUtils.StopTimeout(id);
        Loop.RunFor(1.5f, Frame);
        Assert.Equal(expectCall ? id : null, heard);
    }

    [Fact]
    public void DelayWork_WaitsGameTime()
    {
        var called = false;
        CoroutineUtils.DelayWork(1f, () => called = true);
        Time.timeScale = 0f;
        Loop.RunFor(2f, Frame);
        Assert.False(called);
        Time.timeScale = 1f;
        Loop.RunFor(1.1f, Frame);
        Assert.True(called);
    }

    private sealed class Host : Behaviour
    {
    }
}
