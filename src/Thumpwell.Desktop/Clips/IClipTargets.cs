namespace Thumpwell.Desktop;

/// <summary>
/// The few small pictures on the GPU that kept frames are drawn into before they are read back: the clip recorder
/// draws a frame into one, and reads it back only a few kept frames later, when the GPU has long finished it.
/// </summary>
internal interface IClipTargets
{
    /// <summary>How many targets there are.</summary>
    int Count { get; }

    /// <summary>Draws the frame again, with <paramref name="drawFrame"/>, into target <paramref name="target"/>.</summary>
    void Draw(int target, Action drawFrame);

    /// <summary>Reads target <paramref name="target"/>'s pixels (red in the low byte, then green, blue, alpha; rows from the top).</summary>
    void Read(int target, uint[] into);
}
