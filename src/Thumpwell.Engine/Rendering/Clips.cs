namespace Thumpwell.Engine;

/// <summary>
/// Clips of the last seconds of play, as the host can make them: a windowed host keeps the frames it drew and
/// sets <see cref="recorder"/>; a headless run draws nothing, so it has none and every request says so.
/// </summary>
public static class Clips
{
    /// <summary>How many of the last seconds a clip holds.</summary>
    public const int Seconds = 6;

    /// <summary>The host's clip maker, or null when this run has nothing to capture.</summary>
    [RunWide("the host's clip maker lives as long as its window, across scenes")]
    public static IClipRecorder? recorder { get; set; }

    /// <summary>Asks for a clip of the last seconds; the answer says whether one is on its way.</summary>
    public static ClipRequest Save() => recorder?.SaveClip() ?? ClipRequest.Unavailable;
}
