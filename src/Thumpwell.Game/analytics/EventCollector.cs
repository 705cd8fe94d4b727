using System.Text;

namespace Thumpwell;

/// <summary>
/// Sends the event log's lines to a collector over HTTP, in batches, on a background task: each line is first
/// appended to <c>events-outbox.jsonl</c> in the data folder, and a batch leaves that file only once the
/// collector has accepted it, so events survive an unreachable collector and a restart and are sent later.
/// The outbox has a size limit (the oldest events go first). Nothing here runs on, or waits for, the main thread.
/// </summary>
public sealed class EventCollector : IDisposable
{
    public const string OutboxFileName = "events-outbox.jsonl";

    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    private readonly object _gate = new();
    private readonly Uri _address;
    private readonly string _outbox;
    private readonly int _batchSize;
    private readonly TimeSpan _interval;
    private readonly long _maxOutboxBytes;
    private readonly TimeSpan _timeout;
    private readonly long _maxReplyBytes;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);
    private readonly Task _sender;
    private bool _dropReported;
    private bool _failureReported;

    public EventCollector(Uri address, string folder, GameSettings settings)
    {
        _address = address;
        _outbox = Path.Combine(folder, OutboxFileName);
        _batchSize = settings.GetInt(GameSettings.CollectorBatchSize, 50, 1, 1000);
        _interval = TimeSpan.FromSeconds(settings.GetDouble(GameSettings.CollectorIntervalSeconds, 15, 0.05, 3600));
        _maxOutboxBytes = settings.GetLong(GameSettings.OutboxMaxBytes, 4 << 20, 4096, 1L << 30);
        (_timeout, _maxReplyBytes) = BoundedHttp.Limits(settings);
        _sender = Task.Run(SendLoop);
    }

    /// <summary>Batches accepted by the collector so far (tests and diagnostics).</summary>
    public int batchesSent { get; private set; }

    /// <summary>Keeps <paramref name="line"/> for sending; returns at once.</summary>
    public void Enqueue(string line)
    {
        lock (_gate)
        {
            try
            {
                var info = new FileInfo(_outbox);
                var bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (info.Exists && info.Length + bytes > _maxOutboxBytes) DropOldest(bytes);
                File.AppendAllText(_outbox, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureReported) Debug.LogWarning($"The event outbox cannot be written: {e.Message}");
                _failureReported = true;
                return;
            }
        }
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    /// <summary>Events waiting in the outbox.</summary>
    public int pendingCount
    {
        get
        {
            lock (_gate) return File.Exists(_outbox) ? File.ReadAllLines(_outbox).Count(l => l.Length > 0) : 0;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _sender.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation.
        }
        _stop.Dispose();
        _wake.Dispose();
    }

    private async Task SendLoop()
    {
        var delay = _interval;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _wake.WaitAsync(delay, _stop.Token).ConfigureAwait(false);
                // Let a burst of events gather into one batch.
                await Task.Delay(_interval, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            var batch = TakeBatch();
            if (batch.Count == 0)
            {
                delay = _interval;
                continue;
            }
            try
            {
                var body = "[" + string.Join(",", batch) + "]";
                await BoundedHttp.PostTextAsync(_address, body, "application/json", _timeout, _maxReplyBytes, _stop.Token).ConfigureAwait(false);
                Remove(batch.Count);
                batchesSent++;
                delay = TimeSpan.Zero;
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is HttpRequestException or TimeoutException or IOException)
            {
                // Kept on disk; try again later, waiting longer each time up to a few minutes.
                Debug.Log($"The event collector at {_address.Host} is not reachable ({e.Message}); events are kept and sent later.");
                delay = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, Math.Max(_interval.Ticks, (delay == TimeSpan.Zero ? _interval : delay).Ticks * 2)));
            }
            if (delay == TimeSpan.Zero && !_stop.IsCancellationRequested && _wake.CurrentCount == 0) _wake.Release();
        }
    }

    private List<string> TakeBatch()
    {
        var batch = new List<string>(_batchSize);
        lock (_gate)
        {
            if (!File.Exists(_outbox)) return batch;
            foreach (var line in File.ReadLines(_outbox))
            {
                if (line.Length == 0) continue;
                batch.Add(line);
                if (batch.Count == _batchSize) break;
            }
        }
        return batch;
    }

    private void Remove(int count)
    {
        lock (_gate)
        {
            var rest = File.ReadAllLines(_outbox).Where(l => l.Length > 0).Skip(count).ToArray();
            Rewrite(rest);
        }
    }

    private void DropOldest(int room)
    {
        var lines = File.ReadAllLines(_outbox).Where(l => l.Length > 0).ToList();
        long size = lines.Sum(l => Encoding.UTF8.GetByteCount(l) + 1L);
        var drop = 0;
        while (drop < lines.Count && size + room > _maxOutboxBytes)
        {
            size -= Encoding.UTF8.GetByteCount(lines[drop]) + 1L;
            drop++;
        }
        Rewrite(lines.Skip(drop).ToArray());
        if (!_dropReported) Debug.LogWarning($"The event outbox is full; the oldest {drop} events were dropped unsent.");
        _dropReported = true;
    }

    private void Rewrite(string[] lines)
    {
        var temporary = _outbox + ".tmp";
        File.WriteAllLines(temporary, lines);
        File.Move(temporary, _outbox, overwrite: true);
    }
}
