using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Overrides for particles emitted by hand; what is left null comes from the system's settings. A position is
/// in world space; with a position set the shape is not applied unless <see cref="applyShapeToPosition"/>.
/// </summary>
public struct ParticleEmitParams
{
    public Vector3? position;
    public Vector3? velocity;
    public float? startSize;
    public float? startLifetime;
    public Color? startColor;
    /// <summary>Radians.</summary>
    public float? rotation;
    public bool applyShapeToPosition;
}
