namespace Thumpwell.Desktop;

/// <summary>
/// The frames of one clip, read back from the GPU: <see cref="Count"/> pictures of 16-bit pixels (5 bits red,
/// 6 green, 5 blue, rows from the top) one after another in <see cref="Pixels"/>, and how long each stays on
/// screen in hundredths of a second. Plain data, so the thread that writes it touches nothing of the game.
/// </summary>
public sealed class ClipFrames
{
    public ClipFrames(int width, int height, int capacity)
    {
        if (width <= 0 || height <= 0 || capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), "A clip needs a size and room for a frame.");
        Width = width;
        Height = height;
        // Filled whole by the read-back before it is written, so it need not be cleared first.
        Pixels = GC.AllocateUninitializedArray<ushort>(width * height * capacity);
        Delays = new int[capacity];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Frames filled so far.</summary>
    public int Count { get; private set; }

    public ushort[] Pixels { get; }

    /// <summary>Hundredths of a second each frame stays, as the GIF counts time.</summary>
    public int[] Delays { get; }

    public int Capacity => Delays.Length;

    public int FrameLength => Width * Height;

    /// <summary>The next frame's pixels, to be filled (its delay is set in <see cref="Delays"/>, 4 by default: 25 a second).</summary>
    public Span<ushort> Next()
    {
        if (Count >= Capacity) throw new InvalidOperationException("The clip is full.");
        Delays[Count] = 4;
        return Pixels.AsSpan(Count++ * FrameLength, FrameLength);
    }

    public ReadOnlySpan<ushort> Frame(int index) => Pixels.AsSpan(index * FrameLength, FrameLength);
}
