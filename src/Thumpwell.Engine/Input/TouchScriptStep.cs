namespace Thumpwell.Engine;

/// <summary>
/// One step of a touch script: at game time <paramref name="at"/> (seconds from the start of playback),
/// finger <paramref name="finger"/> enters <paramref name="phase"/> at (<paramref name="x"/>, <paramref name="y"/>),
/// fractions of the screen from the top-left, kept in double precision so a recorded pixel plays back as that very pixel.
/// A step may instead be a key going down or up (<see cref="isKey"/>).
/// </summary>
public readonly record struct TouchScriptStep(float at, int finger, TouchPhase phase, double x, double y, KeyCode key = KeyCode.None)
{
    /// <summary>A key step: <see cref="key"/> goes down (phase Began) or up (Ended) at <see cref="at"/>; no finger moves.</summary>
    public bool isKey => key != KeyCode.None;

    public static TouchScriptStep Key(float at, KeyCode key, bool down) =>
        new(at, -1, down ? TouchPhase.Began : TouchPhase.Ended, 0.0, 0.0, key);
}
