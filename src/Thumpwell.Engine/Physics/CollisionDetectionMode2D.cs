namespace Thumpwell.Engine;

/// <summary>Discrete steps, or sweeps so small fast bodies cannot pass through others.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
