namespace Thumpwell.Engine;

/// <summary>A host's maker of clips: it keeps the last seconds of drawn frames and writes them out on request.</summary>
public interface IClipRecorder
{
    /// <summary>Starts writing the frames kept now; returns at once, the writing goes on elsewhere.</summary>
    ClipRequest SaveClip();
}
