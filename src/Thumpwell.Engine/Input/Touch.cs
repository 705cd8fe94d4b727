using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>One finger on the screen as seen this frame.</summary>
public struct Touch
{
    /// <summary>Stable for the life of the touch; the mouse is finger 0.</summary>
    public int fingerId { get; set; }

    public TouchPhase phase { get; set; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 position { get; set; }

    /// <summary>Position change since the last frame, in pixels.</summary>
    public Vector2 deltaPosition { get; set; }

    /// <summary>Seconds (real time) since the last frame's report of this touch.</summary>
    public float deltaTime { get; set; }

    /// <summary>1 for a first tap; counts up for quick taps at the same place.</summary>
    public int tapCount { get; set; }
}
