using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Threading;

public sealed class MainThreadTests : EngineTest
{
    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheMainThread_AtTheNextFrame_InOrder()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                var value = i;
                MainThread.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        Frames(1);

        Assert.Equal(Enumerable.Range(0, 100), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
    }

    [Fact]
    [ExpectError("Work posted to the main thread failed: System.InvalidOperationException: boom")]
    public void WorkPostedWhileRunning_WaitsForTheNextFrame_AndAFailureDoesNotStopTheRest()
    {
        var ran = new List<string>();
        using var log = new CapturedLog();
        MainThread.Post(() => MainThread.Post(() => ran.Add("later")));
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran.Add("after the failure"));

        Frames(1);
        Assert.Equal(new[] { "after the failure" }, ran);
        Assert.Contains(log.Errors, e => e.Contains("boom"));

        Frames(1);
        Assert.Equal(new[] { "after the failure", "later" }, ran);
    }
}
