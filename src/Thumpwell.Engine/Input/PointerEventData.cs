using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>What a pointer event on a collider or interface element carries.</summary>
public sealed class PointerEventData
{
    /// <summary>Finger id (the mouse is finger 0).</summary>
    public int pointerId { get; set; }

    /// <summary>Screen position in pixels, origin bottom-left, y up (as <see cref="Input"/> reports it).</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>The object that received the press, when there is one.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object currently under the pointer.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>Whether the current press has become a drag.</summary>
    public bool dragging { get; set; }

    /// <summary>The object receiving the drag, when there is one.</summary>
    public GameObject? pointerDrag { get; set; }
}
