namespace Thumpwell;

/// <summary>
/// The joints that hold head and limbs to the body, and their loose alternatives used while a part is dragged or
/// held by an item. The head hangs by its own fixed joint; a hand or foot by a hinge on its parent's body.
/// </summary>
public class JointPart : Behaviour
{
    public TargetJoint2D? targetBodyToHead;

    /// <summary>Holds the body to the head while the head hangs loose; on and off with <see cref="targetBodyToHead"/>.</summary>
    public Joint2D? headTether;
    public BodyPart? head;
    public SpringJoint2D? targetBodyToLeftHand;
    public SpringJoint2D? targetBodyToRightHand;
    public SpringJoint2D? targetBodyToLeftFoot;
    public SpringJoint2D? targetBodyToRightFoot;
    public BodyPart? leftHand;
    public BodyPart? rightHand;
    public BodyPart? leftFoot;
    public BodyPart? rightFoot;

    private readonly List<Joint2D> _scratch = new(4);

    protected override void Start()
    {
        SetEnabled(targetBodyToHead, false);
        SetEnabled(targetBodyToLeftHand, false);
        SetEnabled(targetBodyToRightHand, false);
        SetEnabled(targetBodyToLeftFoot, false);
        SetEnabled(targetBodyToRightFoot, false);
    }

    protected override void Update()
    {
        if (targetBodyToHead == null || !targetBodyToHead.enabled || head == null || head.anchor == null) return;
        var p = head.anchor.position;
        targetBodyToHead.target = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Gives <paramref name="part"/> its normal joint (<paramref name="isFixed"/>) or the loose one; a part torn off
    /// gets neither. The body and unknown parts are left alone.
    /// </summary>
    public void SwitchBodyJoint(BodyPart? part, bool isFixed)
    {
        if (part == null || part.bodyPartType is BodyPartType.Body or BodyPartType.Unknown) return;
        var normal = NormalJoint(part);
        var loose = LooseJoint(part);
        if (part.Linked)
        {
            SetEnabled(normal, isFixed);
            SetEnabled(loose, !isFixed);
        }
        else
        {
            SetEnabled(normal, false);
            SetEnabled(loose, false);
        }
    }

    /// <summary>As the part form, for the part on the object of a finger's or an item's joint.</summary>
    public void SwitchBodyJoint(TargetJoint2D? joint, bool isFixed)
    {
        if (joint == null) return;
        SwitchBodyJoint(joint.GetComponent<BodyPart>(), isFixed);
    }

    public void StartJoint(BodyPart? part)
    {
        if (part == null || part.bodyPartType is BodyPartType.Body or BodyPartType.Unknown) return;
        SetEnabled(NormalJoint(part), true);
        SetEnabled(LooseJoint(part), false);
    }

    public void StopJoint(BodyPart? part)
    {
        if (part == null || part.bodyPartType is BodyPartType.Body or BodyPartType.Unknown) return;
        SetEnabled(NormalJoint(part), false);
        SetEnabled(LooseJoint(part), false);
    }

    /// <summary>
    /// The joint that holds the part in the body's posture: for the head its own fixed joint; for a hand or foot a
    /// hinge or fixed joint on its parent object that connects to it, else one on the part itself.
    /// </summary>
    public Joint2D? NormalJoint(BodyPart part)
    {
        if (part.bodyPartType == BodyPartType.Head) return part.jointBody;
        var own = part.Rigid2D;
        // The parent object may be a pose object without a body of its own; its body is the nearest one above.
        for (var parent = part.transform.parent; parent != null && own != null; parent = parent.parent)
        {
            if (parent.gameObject.GetComponent<Rigidbody2D>() == null && parent.parent != null) continue;
            _scratch.Clear();
            parent.gameObject.GetComponents(_scratch);
            for (var i = 0; i < _scratch.Count; i++)
                if (IsPosture(_scratch[i]) && ReferenceEquals(_scratch[i].connectedBody, own)) return _scratch[i];
            break;
        }
        _scratch.Clear();
        part.gameObject.GetComponents(_scratch);
        for (var i = 0; i < _scratch.Count; i++)
            if (IsPosture(_scratch[i]) && _scratch[i].connectedBody != null) return _scratch[i];
        return null;
    }

    private static bool IsPosture(Joint2D joint) => joint is HingeJoint2D or FixedJoint2D;

    public Joint2D? LooseJoint(BodyPart part) => part.bodyPartType switch
    {
        BodyPartType.Head => targetBodyToHead,
        BodyPartType.LeftHand => targetBodyToLeftHand,
        BodyPartType.RightHand => targetBodyToRightHand,
        BodyPartType.LeftFoot => targetBodyToLeftFoot,
        BodyPartType.RightFoot => targetBodyToRightFoot,
        _ => null,
    };

    private void SetEnabled(Joint2D? joint, bool value)
    {
        if (joint != null && joint.enabled != value) joint.enabled = value;
        if (ReferenceEquals(joint, targetBodyToHead) && headTether != null && headTether.enabled != value) headTether.enabled = value;
    }
}
