namespace Thumpwell;

/// <summary>
/// Turns two bone sprites to lie along the line between two anchors, so an arm or leg joins its ends. With
/// <see cref="stretch"/> the bones also lengthen a little when the anchors are pulled apart, never past
/// <see cref="MaxStretch"/>. A hand or foot torn off the body keeps its own bone, lying as at rest, and the
/// body's half of the limb is hidden, so nothing is drawn joining the two.
/// </summary>
public class BoneRotation : Behaviour
{
    public Transform? anchor1;
    public Transform? anchor2;
    public Transform? bone_01;
    public Transform? bone_02;
    public bool stretch;

    /// <summary>The part whose limb this is (the bone at <see cref="anchor2"/> is its own).</summary>
    public BodyPart? part;

    /// <summary>The longest a limb is ever drawn, against its rest length.</summary>
    public const float MaxStretch = 1.3f;

    private float _restLength;
    private Quaternion _restLocal = Quaternion.Identity;
    private bool _apart;

    protected override void Start()
    {
        if (anchor1 == null || anchor2 == null) return;
        _restLength = Vector3.Distance(anchor1.position, anchor2.position);
        // How the limb's own bone lies at rest, in the part's frame: kept when the part is torn off.
        if (bone_01 != null && bone_01.parent != null)
        {
            var a = anchor1.position;
            var b = anchor2.position;
            var world = QuaternionUtil.AngleZ(MathF.Atan2(a.Y - b.Y, a.X - b.X) * Mathf.Rad2Deg);
            _restLocal = Quaternion.Inverse(bone_01.parent.rotation) * world;
        }
    }

    protected override void LateUpdate()
    {
        if (anchor1 == null || anchor2 == null) return;
        var apart = part != null && !part.Linked;
        if (apart != _apart) SetApart(apart);
        if (apart) return;
        var a = anchor1.position;
        var b = anchor2.position;
        var angle = MathF.Atan2(a.Y - b.Y, a.X - b.X) * Mathf.Rad2Deg;
        if (bone_01 != null) bone_01.rotation = QuaternionUtil.AngleZ(angle);
        if (bone_02 != null) bone_02.rotation = QuaternionUtil.AngleZ(angle - 180f);
        if (!stretch || !(_restLength > 1e-4f)) return;
        var length = Math.Clamp(Vector3.Distance(a, b) / _restLength, 1f, MaxStretch);
        Stretch(bone_01, length);
        Stretch(bone_02, length);
    }

    private void SetApart(bool apart)
    {
        _apart = apart;
        if (bone_02 != null) bone_02.gameObject.SetActive(!apart);
        if (!apart || bone_01 == null) return;
        bone_01.localRotation = _restLocal;
        Stretch(bone_01, 1f);
    }

    protected override void OnDisable()
    {
        // A skin taken off gives the body's half back to whichever skin is put on next, linked or not.
        if (_apart && bone_02 != null) bone_02.gameObject.SetActive(true);
        _apart = false;
    }

    private static void Stretch(Transform? bone, float length)
    {
        if (bone == null) return;
        var s = bone.localScale;
        if (s.X != length) bone.localScale = new Vector3(length, s.Y, s.Z);
    }
}
