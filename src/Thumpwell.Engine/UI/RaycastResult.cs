using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>An interface element under a screen point; <see cref="depth"/> grows with drawing order (higher is on top).</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, int depth, int sortingOrder, Vector2 screenPosition)
{
    public bool isValid => gameObject != null;
}
