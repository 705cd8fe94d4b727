namespace Thumpwell.Game.Tests.analytics;

public sealed class TrackingManagerTests : GameTest
{
    [Fact]
    public void SubscribingFromAWorkerThread_WhileTheMainThreadRaises_LosesNoSubscriberAndThrowsNothing()
    {
        var tracking = new GameObject("Tracking").AddComponent<TrackingManager>();
        var heard = new int[64];
        var raised = 0;
        using var start = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            start.Wait();
            for (var i = 0; i < heard.Length; i++)
            {
                // Each subscription waits for another event on the main thread, so the two really interleave.
                while (Volatile.Read(ref raised) <= i) Thread.SpinWait(20);
                var slot = i;
                tracking.CategoryChanged += (_, _) => Interlocked.Increment(ref heard[slot]);
            }
        });
        worker.Start();
        start.Set();
        while (worker.IsAlive)
        {
            tracking.LogCategoryChange("guns", "cold");
            Interlocked.Increment(ref raised);
        }
        worker.Join();
        tracking.LogCategoryChange("guns", "cold");

        Assert.True(raised >= heard.Length);
        // Every subscriber is in the list at the end, and none was called more often than the events raised.
        Assert.All(heard, n => Assert.InRange(n, 1, raised + 1));
    }

    [Theory]
    [InlineData(-150, 400, "SPEND", 400, 250)]
    [InlineData(20, 250, "EARN", 250, 270)]
    [InlineData(0, 100, "SPEND", 100, 100)]
    public void GemChanges_ReportTheFlowAndBothBalances(int count, int start, string flow, int before, int after)
    {
        var tracking = new GameObject("Tracking").AddComponent<TrackingManager>();
        var reports = new List<(string, string, int, int)>();
        tracking.ResourceChanged += (a, b, c, d) => reports.Add((a, b, c, d));
        var data = GameObject.CreateInactive("Data").AddComponent<DataManager>();
        data.tracking = tracking;
        data.gameObject.SetActive(true);
        data.PlayerData.gems = start;

        data.AddGems(count, "SRC");
        UntilStored();

        Assert.Equal(new[] { (flow, "SRC", before, after) }, reports);
    }
}
