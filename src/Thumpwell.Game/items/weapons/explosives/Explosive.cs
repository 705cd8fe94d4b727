namespace Thumpwell;

/// <summary>Base of the explosives: a rigid body and the charge that does the blast.</summary>
public abstract class Explosive : Stuff
{
    public Rigidbody2D? rgbody;
    public ExplodableBehavior? explosion;

    private RigidbodyType2D _bodyType;

    protected override void Awake()
    {
        base.Awake();
        if (rgbody == null) rgbody = GetComponent<Rigidbody2D>();
        if (explosion == null) explosion = GetComponent<ExplodableBehavior>();
        if (rgbody != null) _bodyType = rgbody.bodyType;
    }

    // A pooled charge comes back as it was made, whatever its last life did to its body.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (rgbody != null) rgbody.bodyType = _bodyType;
    }

    /// <summary>Sets the charge off; a charge that has gone off stays quiet until it is spawned again.</summary>
    public virtual void Explode()
    {
        if (explosion != null) explosion.Explode();
    }
}
