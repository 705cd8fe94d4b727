namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the physics module replaces this file.
public abstract class Collider2D : Behaviour
{
}
