namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the physics module replaces this file.
public sealed class Collision2D
{
}
