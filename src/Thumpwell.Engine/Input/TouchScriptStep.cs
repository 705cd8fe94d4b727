namespace Thumpwell.Engine;

/// <summary>
/// One step of a touch script: at game time <paramref name="at"/> (seconds from the start of playback),
/// finger <paramref name="finger"/> enters <paramref name="phase"/> at (<paramref name="x"/>, <paramref name="y"/>),
/// fractions of the screen from the top-left, kept in double precision so a recorded pixel plays back as that very pixel.
/// </summary>
public readonly record struct TouchScriptStep(float at, int finger, TouchPhase phase, double x, double y);
