namespace Thumpwell.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Cycles go forth and back.</summary>
    Yoyo,
    /// <summary>Each cycle goes on from where the last ended, adding the same change again.</summary>
    Incremental,
}
