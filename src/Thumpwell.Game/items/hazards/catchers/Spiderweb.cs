namespace Thumpwell;

/// <summary>
/// A placed web: it sticks to every body that touches it, hurts the character, and holds a hand or foot until
/// the hold breaks under a hard pull or the web goes. The torso is hurt but slips free.
/// </summary>
public class Spiderweb : Stuff
{
    public const float BreakForce = 300f;
    public const int Damage = 50;

    public AudioClip[] audioStick = Array.Empty<AudioClip>();
    public List<RelativeJoint2D> joints = new(8);

    /// <summary>The limbs this web holds, with the joint holding each.</summary>
    private readonly List<(RelativeJoint2D joint, BodyPart part)> _held = new(4);

    public int HeldCount => _held.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        for (var i = 0; i < joints.Count; i++)
            if (joints[i] != null) Destroy(joints[i]);
        joints.Clear();
        _held.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A web that goes lets go of every limb it held.
        for (var i = 0; i < _held.Count; i++) Free(_held[i].part);
        _held.Clear();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.attachedRigidbody;
        if (body == null) return;
        if (HoldsAlready(body)) return;

        BodyPart? taken = null;
        if (other.gameObject.CompareTag(GameTag.PLAYER))
        {
            var part = BodyPart.Of(other.gameObject);
            if (part != null)
            {
                part.GetDamage(Damage, DamageType.ByToy);
                if (part.bodyPartType == BodyPartType.Body) return;
                if (Limbs.Is(part) && !part.Catched)
                {
                    Limbs.Switch(wobbo, part, false);
                    Limbs.EndDrag(wobbo, part);
                    part.Catched = true;
                    taken = part;
                }
            }
        }

        if (audioStick.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioStick[Random.Range(0, audioStick.Length)]);
        var joint = gameObject.AddComponent<RelativeJoint2D>();
        joint.breakForce = BreakForce;
        // The body is held where it touched: the offsets are measured now, not when the joint is first built.
        var local = transform.InverseTransformPoint(new Vector3(body.position, 0f));
        joint.linearOffset = new Vector2(local.X, local.Y);
        joint.angularOffset = body.rotation - transform.eulerAngles.Z;
        joint.connectedBody = body;
        joints.Add(joint);
        if (taken == null) return;
        _held.Add((joint, taken));
        if (Handler is SpiderwebHandler handler && handler != null) handler.Follow(joint, taken);
    }

    protected override void OnJointBreak2D(Joint2D joint)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_held[i].joint, joint)) continue;
            Free(_held[i].part);
            _held.RemoveAt(i);
        }
    }

    /// <summary>Drops joints that broke or whose body left play; true when one still holds <paramref name="body"/>.</summary>
    private bool HoldsAlready(Rigidbody2D body)
    {
        var holds = false;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var joint = joints[i];
            if (joint == null)
            {
                joints.RemoveAt(i);
                continue;
            }
            var other = joint.connectedBody;
            if (other == null || !other.gameObject.activeInHierarchy)
            {
                Destroy(joint);
                joints.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(other, body)) holds = true;
        }
        return holds;
    }

    private void Free(BodyPart part)
    {
        if (!part.Catched) return;
        Limbs.Switch(wobbo, part, true);
        part.Catched = false;
    }
}
