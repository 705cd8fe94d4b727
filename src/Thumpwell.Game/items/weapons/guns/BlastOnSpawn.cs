namespace Thumpwell;

/// <summary>A charge that goes off on its first frame out of the pool: what a bazooka shell leaves where it lands.</summary>
public class BlastOnSpawn : Behaviour
{
    public ExplodableBehavior? explosion;

    private bool _armed;

    protected override void Awake()
    {
        if (explosion == null) explosion = GetComponent<ExplodableBehavior>();
    }

    protected override void OnEnable() => _armed = true;

    protected override void Update()
    {
        if (!_armed) return;
        _armed = false;
        if (explosion != null) explosion.Explode();
    }
}
