namespace Thumpwell;

/// <summary>The mace: a handle, a chain of links and a spiked head; the chain rattles when the head flies fast.</summary>
public class Mace : MeleeWeapon
{
    public AudioClip? audioMaceMove;
    public float tippingPoint = 15f;

    private bool _rattling;
    private readonly Action _rattleDone;

    public Mace() => _rattleDone = () => _rattling = false;

    public Rigidbody2D? maceRgbody => bodies.Length > 0 ? bodies[^1] : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        _rattling = false;
    }

    protected override void Update()
    {
        var head = maceRgbody;
        if (head == null || audioMaceMove == null || _rattling) return;
        if (head.velocity.LengthSquared() <= tippingPoint * tippingPoint) return;
        _rattling = true;
        StartCoroutine(PlayOnce(audioMaceMove, _rattleDone));
    }

    protected override bool IsHardHit(float speed) => speed > 10f;

    protected override float HitVolume(float speed) => MathF.Min(speed / 25f, 1f);
}
