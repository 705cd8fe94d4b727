namespace Thumpwell;

/// <summary>A thrown star that spins while it flies and stops spinning once it is stuck in the character.</summary>
public class Shuriken : ThrowableObj
{
    public Vector3 rotateAxis = Vector3.UnitZ;

    /// <summary>Degrees a second.</summary>
    public float rotateSpeed = 900f;

    /// <summary>What spins: the star's art, so the body keeps its own rotation and its contacts.</summary>
    public Transform? spinner;

    protected override void Update()
    {
        base.Update();
        if (hasHitPlayer || !gameObject.activeInHierarchy) return;
        var target = spinner != null ? spinner : transform;
        target.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotateAxis), rotateSpeed * Time.deltaTime * (MathF.PI / 180f));
    }
}
