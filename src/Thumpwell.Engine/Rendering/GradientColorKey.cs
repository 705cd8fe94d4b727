using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time in 0..1 (alpha comes from the alpha keys).</summary>
public readonly record struct GradientColorKey(Color color, float time);
