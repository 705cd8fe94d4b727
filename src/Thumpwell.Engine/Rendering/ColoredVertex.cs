using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>A point in world space with a colour: the stuff of line strips and triangle lists.</summary>
public readonly record struct ColoredVertex(Vector2 position, Color color);
