namespace Thumpwell.Desktop;

/// <summary>
/// The kept frames in memory, packed to a byte a pixel (<see cref="ClipPalette"/>): the newest
/// <see cref="Capacity"/> of them, each with the tick of the clip's rate it showed. One thread adds frames (the
/// packer) and takes clips; a clip's frames are then read where they lie by the thread that writes it, and each
/// stays held until that thread has read it: a frame that would overwrite a held one is left out instead
/// (<see cref="TryAdd"/> says so), so a clip is never torn and its writer never waits.
/// </summary>
internal sealed class ClipRing
{
    private readonly byte[] _pixels;
    private readonly long[] _ticks;

    // Frames are numbered as they come; frame n lies in slot n % Capacity. The ring holds [_first, _next).
    private long _first;
    private long _next;

    // The clip being written holds [_heldNext, _heldLast]; its writer moves _heldNext on as it reads.
    private long _heldNext;
    private long _heldLast = -1;

    public ClipRing(int width, int height, int capacity)
    {
        if (width <= 0 || height <= 0 || capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), "A ring of clip frames needs a size and room for a frame.");
        Width = width;
        Height = height;
        Capacity = capacity;
        // Untouched pages cost nothing until frames fill them; every slot is written before it is read.
        _pixels = GC.AllocateUninitializedArray<byte>(checked(width * height * capacity));
        _ticks = new long[capacity];
    }

    public int Width { get; }
    public int Height { get; }
    public int Capacity { get; }
    public int FrameLength => Width * Height;

    /// <summary>Frames kept now.</summary>
    public int Count => (int)(_next - _first);

    /// <summary>
    /// Packs a picture of <see cref="FrameLength"/> pixels (laid out as <see cref="ClipPalette.Rgba"/>) in as the
    /// newest frame, over the oldest when full; false, and nothing kept, when the oldest is held by a clip being written.
    /// </summary>
    public bool TryAdd(ReadOnlySpan<uint> rgba, long tick)
    {
        if (rgba.Length != FrameLength) throw new ArgumentException($"A clip frame has {FrameLength} pixels, not {rgba.Length}.", nameof(rgba));
        if (_next - _first == Capacity)
        {
            if (IsHeld(_first)) return false;
            _first++;
        }
        var slot = (int)(_next % Capacity);
        ClipPalette.Pack(rgba, _pixels.AsSpan(slot * FrameLength, FrameLength));
        _ticks[slot] = tick;
        _next++;
        return true;
    }

    /// <summary>
    /// Takes the newest frames for a clip: at most <paramref name="frames"/>, none older than <paramref name="ticks"/>
    /// ticks before the newest; each shows until the next one's tick, the last for one tick. They are held until read
    /// through the answer (or it is let go). Null when nothing is kept.
    /// </summary>
    public ClipFrames? Take(int frames, long ticks, int centisecondsPerTick)
    {
        if (_heldNext <= _heldLast) throw new InvalidOperationException("A clip is still being written from the ring.");
        if (Count == 0) return null;
        var newestTick = TickOf(_next - 1);
        var first = _next - 1;
        // A slow stretch skips ticks: what is older than the clip's length stays out.
        while (first > _first && _next - first < frames && TickOf(first - 1) > newestTick - ticks) first--;
        var count = (int)(_next - first);
        var delays = new int[count];
        for (var i = 0; i < count; i++)
        {
            var shown = i + 1 < count ? TickOf(first + i + 1) - TickOf(first + i) : 1;
            delays[i] = (int)Math.Clamp(shown * centisecondsPerTick, 1, 6000);
        }
        _heldLast = _next - 1;
        Volatile.Write(ref _heldNext, first);
        return new ClipFrames(this, first, delays);
    }

    /// <summary>The writer's side: frame <paramref name="frame"/> (held) expanded into <paramref name="into"/>.</summary>
    internal void Expand(long frame, Span<uint> into)
    {
        if (frame < Volatile.Read(ref _heldNext) || frame > _heldLast) throw new InvalidOperationException($"Frame {frame} is not held for the clip being written.");
        ClipPalette.Unpack(_pixels.AsSpan((int)(frame % Capacity) * FrameLength, FrameLength), into);
    }

    /// <summary>The writer's side: every frame before <paramref name="frame"/> is read and may be overwritten.</summary>
    internal void ReleaseBefore(long frame)
    {
        if (frame > Volatile.Read(ref _heldNext)) Volatile.Write(ref _heldNext, Math.Min(frame, _heldLast + 1));
    }

    private bool IsHeld(long frame) => frame >= Volatile.Read(ref _heldNext) && frame <= _heldLast;

    private long TickOf(long frame) => _ticks[(int)(frame % Capacity)];
}
