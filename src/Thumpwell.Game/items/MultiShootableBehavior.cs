namespace Thumpwell;

/// <summary>Several barrels that aim and fire together, each at the character from where it sits.</summary>
public class MultiShootableBehavior : StuffBehavior
{
    public ShootableBehavior[] shootableBehaviours = Array.Empty<ShootableBehavior>();

    public void Aim(Vector3 wobboPosition, float duration)
    {
        foreach (var barrel in shootableBehaviours)
        {
            if (barrel == null) continue;
            var d = wobboPosition - barrel.transform.position;
            d.Z = 0f;
            if (d.LengthSquared() < 1e-8f) continue;
            barrel.Aim(Vector3.Normalize(d), duration);
        }
    }

    /// <summary>One bullet per barrel per burst; the count is the barrels'.</summary>
    public void StartShoot(int bulletNum)
    {
        foreach (var barrel in shootableBehaviours)
            if (barrel != null) barrel.StartShoot(1);
    }

    public void StopShoot()
    {
        foreach (var barrel in shootableBehaviours)
            if (barrel != null) barrel.StopShoot();
    }
}
