namespace Thumpwell.Desktop;

/// <summary>
/// The frames of one clip as its writer reads them, oldest first, where they lie in the ring of kept frames, and how
/// long each stays on screen in hundredths of a second. Plain data, so the thread that writes it touches nothing of
/// the game. Once frame i is read, the ring may reuse it and those before it; <see cref="Dispose"/> lets go of them all.
/// </summary>
internal sealed class ClipFrames : IDisposable
{
    private readonly ClipRing _ring;
    private readonly long _first;
    private readonly int[] _delays;

    internal ClipFrames(ClipRing ring, long first, int[] delays)
    {
        _ring = ring;
        _first = first;
        _delays = delays;
    }

    public int Width => _ring.Width;
    public int Height => _ring.Height;
    public int Count => _delays.Length;

    /// <summary>Hundredths of a second each frame stays, as the GIF counts time.</summary>
    public ReadOnlySpan<int> Delays => _delays;

    /// <summary>Frame <paramref name="index"/>'s pixels (red in the low byte, then green, blue, alpha), read in order: once read, a frame is the ring's again.</summary>
    public void Read(int index, Span<uint> into)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        _ring.Expand(_first + index, into);
        _ring.ReleaseBefore(_first + index + 1);
    }

    public void Dispose() => _ring.ReleaseBefore(_first + Count);
}
