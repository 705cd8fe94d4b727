namespace Thumpwell;

/// <summary>A charge whose blast also rattles the camera, harder for bigger charges.</summary>
public class ShakingExplodableBehavior : ExplodableBehavior
{
    /// <summary>Shake amount from 0 to 1 given to the camera on each blast.</summary>
    public float shake = 0.5f;

    protected override void BeginBlast()
    {
        var shaker = CameraShaker.Instance;
        if (shaker != null) shaker.Shake(shake);
    }
}
