namespace Thumpwell;

/// <summary>Base of the explosives: a rigid body and the charge that does the blast.</summary>
public abstract class Explosive : Stuff
{
    public Rigidbody2D? rgbody;
    public ExplodableBehavior? explosion;

    protected override void Awake()
    {
        base.Awake();
        rgbody ??= GetComponent<Rigidbody2D>();
        explosion ??= GetComponent<ExplodableBehavior>();
    }

    /// <summary>Sets the charge off; a charge that has gone off stays quiet until it is spawned again.</summary>
    public virtual void Explode() => explosion?.Explode();
}
