namespace Thumpwell;

/// <summary>Spins its object about <see cref="axis"/> (its own space) at a steady speed; a negative speed turns the other way.</summary>
public class SpinningObject : Behaviour
{
    public float spinSpeed = 50f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        if (spinSpeed == 0f || axis == Vector3.Zero) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), spinSpeed * Time.deltaTime * MathF.PI / 180f);
        transform.localRotation = transform.localRotation * turn;
    }
}
