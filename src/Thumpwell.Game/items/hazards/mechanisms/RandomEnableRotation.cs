namespace Thumpwell;

/// <summary>Each time it is enabled the object takes a random turn, so pieces set out in a room never look stamped.</summary>
public class RandomEnableRotation : Behaviour
{
    protected override void OnEnable()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, Random.Range(0, 359));
    }
}
