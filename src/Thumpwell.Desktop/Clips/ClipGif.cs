using System.Runtime.InteropServices;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Thumpwell.Desktop;

/// <summary>
/// Writes a clip's frames as an animated GIF that loops, in the clip's own palette (<see cref="ClipPalette"/>).
/// The encoder is given one frame at a time, each made into a GIF of its own in one picture reused throughout, and
/// the frames' blocks are joined behind the first one's header: a clip being written holds one frame of full colour,
/// not all of them (an animated picture of 150 frames would be 140 MB).
/// </summary>
internal static class ClipGif
{
    private const byte ExtensionIntroducer = 0x21;
    private const byte GraphicControlLabel = 0xF9;
    private const byte ImageSeparator = 0x2C;
    private const byte Trailer = 0x3B;

    // The application extension that makes a GIF loop for ever.
    private static readonly byte[] LoopForever =
        [ExtensionIntroducer, 0xFF, 11, (byte)'N', (byte)'E', (byte)'T', (byte)'S', (byte)'C', (byte)'A', (byte)'P', (byte)'E', (byte)'2', (byte)'.', (byte)'0', 3, 1, 0, 0, 0];

    // Every frame in the same palette: the pixels are its colours already, so nothing is dithered or shifted.
    private static readonly GifEncoder Encoder = new()
    {
        ColorTableMode = GifColorTableMode.Global,
        Quantizer = new PaletteQuantizer(PaletteColours(), new QuantizerOptions { Dither = null }),
    };

    /// <summary>
    /// Writes <paramref name="frames"/> to <paramref name="path"/>, whole or not at all: a temporary file beside it
    /// is moved over it once complete.
    /// </summary>
    public static void Write(ClipFrames frames, string path)
    {
        if (frames.Count == 0) throw new InvalidOperationException("A clip needs at least one frame.");
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + ".tmp";
        try
        {
            using (var stream = File.Create(temporary)) WriteTo(frames, stream);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static void WriteTo(ClipFrames frames, Stream output)
    {
        using var picture = new Image<Rgba32>(frames.Width, frames.Height);
        if (!picture.DangerousTryGetSinglePixelMemory(out var memory)) throw new InvalidOperationException("The clip's picture is not in one piece of memory.");
        var metadata = picture.Frames.RootFrame.Metadata.GetGifMetadata();
        using var single = new MemoryStream();
        byte[]? head = null;
        for (var i = 0; i < frames.Count; i++)
        {
            frames.Read(i, MemoryMarshal.Cast<Rgba32, uint>(memory.Span));
            metadata.FrameDelay = frames.Delays[i];
            single.SetLength(0);
            picture.SaveAsGif(single, Encoder);
            var gif = single.GetBuffer().AsSpan(0, (int)single.Length);
            var headLength = HeadLength(gif);
            if (head == null)
            {
                head = gif[..headLength].ToArray();
                output.Write(head);
                output.Write(LoopForever);
            }
            else if (!gif[..headLength].SequenceEqual(head))
            {
                throw new InvalidDataException($"Frame {i} of the clip came out with another size or palette than the first.");
            }
            CopyFrame(gif, headLength, output);
        }
        output.WriteByte(Trailer);
    }

    // The signature, the screen's size and the global palette: the same for every frame.
    private static int HeadLength(ReadOnlySpan<byte> gif)
    {
        if (gif.Length < 13 || gif[0] != (byte)'G' || gif[1] != (byte)'I' || gif[2] != (byte)'F') throw new InvalidDataException("The encoder gave no GIF.");
        var flags = gif[10];
        return 13 + ((flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0);
    }

    // A frame's timing (its graphic control) and its picture; the rest of a single frame's file is left out.
    private static void CopyFrame(ReadOnlySpan<byte> gif, int at, Stream output)
    {
        while (gif[at] != Trailer)
        {
            var start = at;
            if (gif[at] == ExtensionIntroducer)
            {
                var label = gif[at + 1];
                at = SkipSubBlocks(gif, at + 2);
                if (label == GraphicControlLabel) output.Write(gif[start..at]);
            }
            else if (gif[at] == ImageSeparator)
            {
                var flags = gif[at + 9];
                at += 10 + ((flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0);
                // The code size, then the compressed pixels.
                at = SkipSubBlocks(gif, at + 1);
                output.Write(gif[start..at]);
            }
            else
            {
                throw new InvalidDataException($"The encoder wrote a GIF block 0x{gif[at]:X2} a clip does not know.");
            }
        }
    }

    private static int SkipSubBlocks(ReadOnlySpan<byte> gif, int at)
    {
        while (gif[at] != 0) at += gif[at] + 1;
        return at + 1;
    }

    private static Color[] PaletteColours()
    {
        var rgba = ClipPalette.Rgba;
        var colours = new Color[rgba.Length];
        for (var i = 0; i < colours.Length; i++) colours[i] = new Color(new Rgba32(rgba[i]));
        return colours;
    }
}
