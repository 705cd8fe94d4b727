using System.Runtime.InteropServices;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Thumpwell.Desktop;

/// <summary>Writes a clip's frames as an animated GIF that loops, each frame with its own palette.</summary>
public static class ClipGif
{
    // Dithering makes still parts of the picture crawl from frame to frame, and files larger.
    private static readonly GifEncoder Encoder = new()
    {
        ColorTableMode = GifColorTableMode.Local,
        Quantizer = new OctreeQuantizer(new QuantizerOptions { Dither = null }),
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
        using var image = Image.LoadPixelData(Pixels(frames, 0), frames.Width, frames.Height);
        image.Metadata.GetGifMetadata().RepeatCount = 0;
        image.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = frames.Delays[0];
        for (var i = 1; i < frames.Count; i++)
        {
            var frame = image.Frames.AddFrame(Pixels(frames, i));
            frame.Metadata.GetGifMetadata().FrameDelay = frames.Delays[i];
        }
        var temporary = full + ".tmp";
        try
        {
            using (var stream = File.Create(temporary)) image.SaveAsGif(stream, Encoder);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static ReadOnlySpan<Bgr565> Pixels(ClipFrames frames, int index) => MemoryMarshal.Cast<ushort, Bgr565>(frames.Frame(index));
}
