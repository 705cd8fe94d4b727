namespace Thumpwell;

/// <summary>
/// Turns two bone sprites to lie along the line between two anchors, so an arm or leg joins its ends. With
/// <see cref="stretch"/> the bones also lengthen when the anchors are pulled apart (a dragged hand on its loose
/// joint), so the limb never comes off in the picture while it is still attached.
/// </summary>
public class BoneRotation : Behaviour
{
    public Transform? anchor1;
    public Transform? anchor2;
    public Transform? bone_01;
    public Transform? bone_02;
    public bool stretch;

    private float _restLength;

    protected override void Start()
    {
        if (anchor1 == null || anchor2 == null) return;
        _restLength = Vector3.Distance(anchor1.position, anchor2.position);
    }

    protected override void LateUpdate()
    {
        if (anchor1 == null || anchor2 == null) return;
        var a = anchor1.position;
        var b = anchor2.position;
        var angle = MathF.Atan2(a.Y - b.Y, a.X - b.X) * Mathf.Rad2Deg;
        if (bone_01 != null) bone_01.rotation = QuaternionUtil.AngleZ(angle);
        if (bone_02 != null) bone_02.rotation = QuaternionUtil.AngleZ(angle - 180f);
        if (!stretch || !(_restLength > 1e-4f)) return;
        var length = Math.Max(1f, Vector3.Distance(a, b) / _restLength);
        Stretch(bone_01, length);
        Stretch(bone_02, length);
    }

    private static void Stretch(Transform? bone, float length)
    {
        if (bone == null) return;
        var s = bone.localScale;
        if (s.X != length) bone.localScale = new Vector3(length, s.Y, s.Z);
    }
}
