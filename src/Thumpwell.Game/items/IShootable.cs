namespace Thumpwell;

/// <summary>A hand-held gun a shoot handler gives to a finger.</summary>
public interface IShootable
{
    /// <summary>Called every frame with the touch of the finger that owns the gun.</summary>
    void UpdateShooting(Touch t);

    /// <summary>Turns toward <paramref name="direction"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    void Aim(Vector3 direction, float duration);

    void StopShoot();
}
