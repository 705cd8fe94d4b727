namespace Thumpwell.Engine;

/// <summary>What became of a request for a clip.</summary>
public enum ClipRequest
{
    /// <summary>The frames are taken and being written.</summary>
    Started,

    /// <summary>Another clip is being written; this one waits for it and follows.</summary>
    Queued,

    /// <summary>A clip is being written and another already waits: this one is refused.</summary>
    Busy,

    /// <summary>No frame has been kept yet.</summary>
    Empty,

    /// <summary>This run keeps no frames (headless, or clips switched off).</summary>
    Unavailable,
}
