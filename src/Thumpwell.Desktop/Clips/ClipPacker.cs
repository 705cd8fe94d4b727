namespace Thumpwell.Desktop;

/// <summary>
/// Packs kept frames into the ring on a thread of its own ("Clip packer"). The main thread reads a frame back into
/// one of a few pixel buffers lent from here (<see cref="Rent"/>), posts it and goes on; the packer packs it into
/// the ring and lends the buffer again, so no frame allocates. A take, posted behind a clip's last frame, takes the
/// clip from the ring once every frame before it is in, and hands it to <c>taken</c> on this thread. The packer sees
/// pixels and the ring, nothing of the game.
/// </summary>
internal sealed class ClipPacker : IDisposable
{
    private readonly ClipRing _ring;
    private readonly int _clipFrames;
    private readonly int _clipTicks;
    private readonly int _centisecondsPerTick;
    private readonly Action<ClipFrames?, string> _taken;
    private readonly object _gate = new();
    private readonly Stack<uint[]> _free;
    private readonly Item[] _queue;
    private readonly Thread _thread;
    private int _head;
    private int _queued;
    private bool _working;
    private bool _stopping;
    private int _refused;
    private long _allocated;
    private string? _failure;

    /// <param name="ring">Where frames go; this thread alone adds to it and takes from it.</param>
    /// <param name="buffers">How many pixel buffers to lend: frames read back and not yet packed.</param>
    /// <param name="clipFrames">At most this many frames a clip.</param>
    /// <param name="clipTicks">A clip's frames are no older than this many ticks before its newest.</param>
    /// <param name="centisecondsPerTick">How long a tick shows in the GIF.</param>
    /// <param name="taken">Given each clip taken (null when the ring held nothing) and where it goes.</param>
    public ClipPacker(ClipRing ring, int buffers, int clipFrames, int clipTicks, int centisecondsPerTick, Action<ClipFrames?, string> taken)
    {
        _ring = ring;
        _clipFrames = clipFrames;
        _clipTicks = clipTicks;
        _centisecondsPerTick = centisecondsPerTick;
        _taken = taken;
        _free = new Stack<uint[]>(buffers);
        for (var i = 0; i < buffers; i++) _free.Push(new uint[ring.FrameLength]);
        // Every buffer's frame, a take and the stop fit, so posting never waits or grows.
        _queue = new Item[buffers + 2];
        // Busy from the start, until the palette is ready.
        _working = true;
        _thread = new Thread(Run) { IsBackground = true, Name = "Clip packer" };
        _thread.Start();
    }

    /// <summary>Frames the ring did not take because a clip being written still held its oldest.</summary>
    public int Refused => Volatile.Read(ref _refused);

    /// <summary>What the packer thread has allocated so far.</summary>
    public long AllocatedBytes => Volatile.Read(ref _allocated);

    /// <summary>Why packing stopped, or null.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>A buffer for a frame's pixels; null when none is free (or, with <paramref name="wait"/>, none came free within a few seconds).</summary>
    public uint[]? Rent(bool wait)
    {
        lock (_gate)
        {
            while (_free.Count == 0)
            {
                if (!wait || _stopping || !Monitor.Wait(_gate, TimeSpan.FromSeconds(5))) return null;
            }
            return _free.Pop();
        }
    }

    /// <summary>A rented buffer, filled with the frame shown at <paramref name="tick"/>, to be packed; the buffer comes back to the lending.</summary>
    public void Post(uint[] pixels, long tick) => Enqueue(new Item(pixels, tick, null));

    /// <summary>Takes a clip of the frames posted so far, for <paramref name="path"/>.</summary>
    public void PostTake(string path) => Enqueue(new Item(null, 0, path));

    /// <summary>Waits until everything posted is packed or taken.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queued > 0 || _working)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return false;
            }
            return true;
        }
    }

    /// <summary>Packs and takes what is posted, then stops the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join(TimeSpan.FromSeconds(10));
    }

    private void Enqueue(Item item)
    {
        lock (_gate)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(ClipPacker));
            if (_queued == _queue.Length) throw new InvalidOperationException("More was posted to the clip packer than it lent buffers for.");
            _queue[(_head + _queued) % _queue.Length] = item;
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        // The palette's table of nearest colours is made here, before the first frame comes.
        ClipPalette.IndexOf(0, 0, 0);
        lock (_gate)
        {
            _working = false;
            Monitor.PulseAll(_gate);
        }
        while (true)
        {
            Item item;
            lock (_gate)
            {
                while (_queued == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queued == 0) return;
                item = _queue[_head];
                _queue[_head] = default;
                _head = (_head + 1) % _queue.Length;
                _queued--;
                _working = true;
            }
            if (item.Pixels != null) Pack(item.Pixels, item.Tick);
            else Take(item.TakePath!);
            Volatile.Write(ref _allocated, GC.GetAllocatedBytesForCurrentThread());
            lock (_gate)
            {
                if (item.Pixels != null) _free.Push(item.Pixels);
                _working = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Pack(uint[] pixels, long tick)
    {
        if (_failure != null) return;
        try
        {
            if (!_ring.TryAdd(pixels, tick)) Interlocked.Increment(ref _refused);
        }
        catch (Exception e)
        {
            // A fault here must not take the game down with this thread: clips stop, and the recorder says why.
            Volatile.Write(ref _failure, e.Message);
        }
    }

    private void Take(string path)
    {
        ClipFrames? frames = null;
        try
        {
            if (_failure == null) frames = _ring.Take(_clipFrames, _clipTicks, _centisecondsPerTick);
        }
        catch (Exception e)
        {
            Volatile.Write(ref _failure, e.Message);
        }
        _taken(frames, path);
    }

    private readonly record struct Item(uint[]? Pixels, long Tick, string? TakePath);
}
