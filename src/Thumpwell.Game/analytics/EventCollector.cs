using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Thumpwell;

/// <summary>
/// Sends the event log's lines to a collector over HTTP, in batches: each line is kept in
/// <c>events-outbox.jsonl</c> in the data folder, and a batch leaves it only once the collector has answered
/// its post with a success, so events survive an unreachable collector and a restart and are sent later.
/// The outbox has a size limit (the oldest unsent events go first). Taking a line only queues it: the file is
/// written by one background task and read by the sending one, so an event never waits for the disk or the
/// network, however full the outbox is.
/// </summary>
public sealed class EventCollector : IDisposable
{
    public const string OutboxFileName = "events-outbox.jsonl";

    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    // The outbox's first line is the offset of its first unsent event, at a fixed width: a sent batch
    // rewrites only those bytes, and the file is compacted only when it is full.
    private const string MarkPrefix = "#sent ";
    private const int MarkDigits = 12;
    private static readonly int MarkBytes = MarkPrefix.Length + MarkDigits + 1;

    private readonly Uri _address;
    private readonly string _outbox;
    private readonly int _batchSize;
    private readonly TimeSpan _interval;
    private readonly long _maxOutboxBytes;
    private readonly TimeSpan _timeout;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _queue = new();
    private readonly SemaphoreSlim _lineArrived = new(0, int.MaxValue);
    private readonly SemaphoreSlim _sendWake = new(0, int.MaxValue);
    private readonly Task _writer;
    private readonly Task _sender;
    private volatile bool _closed;
    private int _queued;

    // The outbox file as the two tasks share it, under _fileGate.
    private readonly object _fileGate = new();
    private long _length;
    private long _unsentAt;
    private int _unsentLines;
    private long _inFlight;
    private int _inFlightLines;
    private bool _dropReported;
    private bool _failureReported;

    public EventCollector(Uri address, string folder, GameSettings settings)
    {
        _address = address;
        _outbox = Path.Combine(folder, OutboxFileName);
        _batchSize = settings.GetInt(GameSettings.CollectorBatchSize, 50, 1, 1000);
        _interval = TimeSpan.FromSeconds(settings.GetDouble(GameSettings.CollectorIntervalSeconds, 15, 0.05, 3600));
        _maxOutboxBytes = settings.GetLong(GameSettings.OutboxMaxBytes, 4 << 20, 4096, 1L << 30);
        (_timeout, _) = BoundedHttp.Limits(settings);
        _writer = Task.Run(WriteLoop);
        _sender = Task.Run(SendLoop);
    }

    /// <summary>Batches accepted by the collector so far (tests and diagnostics).</summary>
    public int batchesSent { get; private set; }

    /// <summary>Keeps <paramref name="line"/> for sending; returns at once, touching neither the disk nor the network.</summary>
    public void Enqueue(string line)
    {
        if (_closed) return;
        _queue.Enqueue(line);
        Interlocked.Increment(ref _queued);
        if (_lineArrived.CurrentCount == 0) _lineArrived.Release();
    }

    /// <summary>Events waiting to be sent, in the outbox or about to be written to it.</summary>
    public int pendingCount
    {
        get
        {
            lock (_fileGate) return _unsentLines + Volatile.Read(ref _queued);
        }
    }

    public void Dispose()
    {
        _closed = true;
        _stop.Cancel();
        try
        {
            Task.WaitAll(new[] { _writer, _sender }, TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // The loops end by cancellation.
        }
    }

    private async Task WriteLoop()
    {
        lock (_fileGate) Guard(Recover);
        WakeSender();
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _lineArrived.WaitAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }
            WriteQueued();
        }
        // What arrived before the end is kept for the next launch.
        WriteQueued();
    }

    private async Task SendLoop()
    {
        var retry = TimeSpan.Zero;
        long? due = null;
        while (!_stop.IsCancellationRequested)
        {
            var wait = due is { } at ? TimeSpan.FromMilliseconds(Math.Max(0, at - Environment.TickCount64)) : Timeout.InfiniteTimeSpan;
            try
            {
                await _sendWake.WaitAsync(wait, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            int unsent;
            lock (_fileGate) unsent = _unsentLines;
            if (unsent == 0)
            {
                due = null;
                continue;
            }
            // Let a burst of events gather into one batch.
            due ??= Environment.TickCount64 + (long)_interval.TotalMilliseconds;
            if (Environment.TickCount64 < due) continue;
            try
            {
                if (await SendBatch().ConfigureAwait(false)) batchesSent++;
                retry = TimeSpan.Zero;
                due = Environment.TickCount64;
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // Whatever the collector answered or failed with, the batch stays in the outbox and the sender
                // goes on, waiting longer each time up to a few minutes.
                ReportSendFailure(e);
                retry = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, Math.Max(_interval.Ticks, (retry == TimeSpan.Zero ? _interval : retry).Ticks * 2)));
                due = Environment.TickCount64 + (long)retry.TotalMilliseconds;
            }
        }
    }

    /// <summary>Posts the oldest unsent events; true when the collector took them, false when there were none to take.</summary>
    private async Task<bool> SendBatch()
    {
        string body;
        long bytes;
        int count;
        lock (_fileGate)
        {
            (body, bytes, count) = TakeBatch();
            (_inFlight, _inFlightLines) = (bytes, count);
        }
        if (count == 0) return false;
        try
        {
            await BoundedHttp.PostAsync(_address, body, "application/json", _timeout, _stop.Token).ConfigureAwait(false);
        }
        catch
        {
            lock (_fileGate) (_inFlight, _inFlightLines) = (0, 0);
            throw;
        }
        lock (_fileGate)
        {
            // A full outbox may have dropped some of the batch meanwhile; what is left of it is marked.
            MarkSent(_inFlight, _inFlightLines);
            (_inFlight, _inFlightLines) = (0, 0);
        }
        return true;
    }

    private void ReportSendFailure(Exception e)
    {
        switch (e)
        {
            case HttpRequestException { StatusCode: not null }:
                Debug.Log($"The event collector at {_address.Host} did not take the batch ({e.Message}); events are kept and sent later.");
                break;
            case HttpRequestException or TimeoutException:
                Debug.Log($"The event collector at {_address.Host} is not reachable ({e.Message}); events are kept and sent later.");
                break;
            case IOException or UnauthorizedAccessException:
                ReportOutboxFailure(e);
                break;
            default:
                Debug.LogWarning($"The event collector at {_address.Host} failed ({e.GetType().Name}: {e.Message}); events are kept and sent later.");
                break;
        }
    }

    private void WriteQueued()
    {
        var lines = new List<string>();
        while (_queue.TryDequeue(out var line)) lines.Add(line);
        if (lines.Count == 0) return;
        lock (_fileGate) Guard(() => Append(lines));
        Interlocked.Add(ref _queued, -lines.Count);
        WakeSender();
    }

    private void WakeSender()
    {
        if (_sendWake.CurrentCount == 0) _sendWake.Release();
    }

    private void Guard(Action fileWork)
    {
        try
        {
            fileWork();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOutboxFailure(e);
        }
    }

    private void ReportOutboxFailure(Exception e)
    {
        if (!_failureReported) Debug.LogWarning($"The event outbox cannot be written: {e.Message}");
        _failureReported = true;
    }

    // The rest runs under _fileGate.

    /// <summary>Reads the outbox left by an earlier run and writes it back with only its unsent events.</summary>
    private void Recover()
    {
        _length = _unsentAt = _unsentLines = 0;
        if (!File.Exists(_outbox)) return;
        var bytes = File.ReadAllBytes(_outbox);
        var start = 0;
        if (ReadMark(bytes) is { } mark)
        {
            start = (int)Math.Clamp(mark, MarkBytes, bytes.Length);
            if (bytes[start - 1] != (byte)'\n') start = NextLine(bytes, start, bytes.Length);
        }
        // A line cut short by a crash was never whole; the event log has it.
        var end = Array.LastIndexOf(bytes, (byte)'\n') + 1;
        var unsent = end > start ? bytes.AsSpan(start, end - start) : Span<byte>.Empty;
        var fits = 0;
        while (MarkBytes + unsent.Length - fits > _maxOutboxBytes) fits = NextLine(unsent, fits, unsent.Length);
        Rewrite(unsent[fits..]);
    }

    private void Append(List<string> lines)
    {
        var data = Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n");
        if (_length == 0) Rewrite(ReadOnlySpan<byte>.Empty);
        if (_length + data.Length > _maxOutboxBytes) Compact(data.Length);
        // More came at once than the outbox holds (the writer fell behind): the oldest of these go too.
        var skip = 0;
        var dropped = 0;
        while (skip < data.Length && _length + data.Length - skip > _maxOutboxBytes)
        {
            skip = NextLine(data, skip, data.Length);
            dropped++;
        }
        ReportDropped(dropped);
        using (var file = new FileStream(_outbox, FileMode.Append, FileAccess.Write, FileShare.Read))
            file.Write(data.AsSpan(skip));
        _length += data.Length - skip;
        _unsentLines += lines.Count - dropped;
    }

    /// <summary>
    /// Drops the sent events and, if that does not make room for <paramref name="room"/> more bytes, the oldest
    /// unsent ones down to three quarters of the limit, so a full outbox is not rewritten for every event. The
    /// oldest may be out in a post just now: what is dropped of that batch is not marked as sent when it returns.
    /// </summary>
    private void Compact(long room)
    {
        var unsent = ReadRange(_unsentAt, _length - _unsentAt);
        var keepFrom = 0;
        var dropped = 0;
        if (MarkBytes + unsent.Length + room > _maxOutboxBytes)
        {
            var target = _maxOutboxBytes * 3 / 4;
            while (keepFrom < unsent.Length && MarkBytes + unsent.Length - keepFrom + room > target)
            {
                keepFrom = NextLine(unsent, keepFrom, unsent.Length);
                dropped++;
            }
            ReportDropped(dropped);
        }
        if (keepFrom >= _inFlight) (_inFlight, _inFlightLines) = (0, 0);
        else (_inFlight, _inFlightLines) = (_inFlight - keepFrom, _inFlightLines - dropped);
        Rewrite(unsent.AsSpan(keepFrom));
    }

    private void ReportDropped(int count)
    {
        if (count == 0 || _dropReported) return;
        _dropReported = true;
        Debug.LogWarning($"The event outbox is full; the oldest {count} events were dropped unsent.");
    }

    /// <summary>Writes the outbox anew as a mark and <paramref name="unsent"/>, whole or not at all.</summary>
    private void Rewrite(ReadOnlySpan<byte> unsent)
    {
        var temporary = _outbox + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(Mark(MarkBytes));
            file.Write(unsent);
        }
        File.Move(temporary, _outbox, overwrite: true);
        _length = MarkBytes + unsent.Length;
        _unsentAt = MarkBytes;
        _unsentLines = unsent.Count((byte)'\n');
    }

    /// <summary>The oldest unsent events, up to a batch, as the JSON array to post.</summary>
    private (string Body, long Bytes, int Count) TakeBatch()
    {
        if (_unsentLines == 0) return (string.Empty, 0, 0);
        var chunk = ReadRange(_unsentAt, Math.Min(_length - _unsentAt, 64 * 1024));
        var taken = 0;
        var count = 0;
        while (count < _batchSize && taken < chunk.Length)
        {
            var next = NextLine(chunk, taken, chunk.Length);
            if (chunk[next - 1] != (byte)'\n') break;
            taken = next;
            count++;
        }
        // A single event longer than the chunk is read whole.
        if (count == 0)
        {
            chunk = ReadRange(_unsentAt, _length - _unsentAt);
            taken = NextLine(chunk, 0, chunk.Length);
            count = 1;
        }
        var text = Encoding.UTF8.GetString(chunk, 0, taken - 1);
        return ("[" + text.Replace('\n', ',') + "]", taken, count);
    }

    private void MarkSent(long bytes, int count)
    {
        _unsentAt += bytes;
        _unsentLines -= count;
        try
        {
            if (_unsentLines == 0)
            {
                Rewrite(ReadOnlySpan<byte>.Empty);
                return;
            }
            using var file = new FileStream(_outbox, FileMode.Open, FileAccess.Write, FileShare.Read);
            file.Write(Mark(_unsentAt));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not marked on disk, the batch goes again after a restart: sent twice rather than lost.
            ReportOutboxFailure(e);
        }
    }

    private byte[] ReadRange(long offset, long count)
    {
        var buffer = new byte[count];
        using var file = new FileStream(_outbox, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        file.Seek(offset, SeekOrigin.Begin);
        file.ReadExactly(buffer);
        return buffer;
    }

    private static byte[] Mark(long unsentAt) =>
        Encoding.ASCII.GetBytes(MarkPrefix + unsentAt.ToString("D" + MarkDigits, CultureInfo.InvariantCulture) + "\n");

    private static long? ReadMark(byte[] bytes)
    {
        if (bytes.Length < MarkBytes || !bytes.AsSpan(0, MarkPrefix.Length).SequenceEqual(Encoding.ASCII.GetBytes(MarkPrefix))) return null;
        var digits = Encoding.ASCII.GetString(bytes, MarkPrefix.Length, MarkDigits);
        // A mark that cannot be read sends everything again: twice rather than never.
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var at) ? at : MarkBytes;
    }

    /// <summary>The index just after the line break at or after <paramref name="from"/>, or <paramref name="end"/>.</summary>
    private static int NextLine(ReadOnlySpan<byte> bytes, int from, int end)
    {
        var at = bytes[from..end].IndexOf((byte)'\n');
        return at < 0 ? end : from + at + 1;
    }
}
