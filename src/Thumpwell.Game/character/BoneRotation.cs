namespace Thumpwell;

/// <summary>Turns two bone sprites to lie along the line between two anchors, so an arm or leg joins its ends.</summary>
public class BoneRotation : Behaviour
{
    public Transform? anchor1;
    public Transform? anchor2;
    public Transform? bone_01;
    public Transform? bone_02;

    protected override void LateUpdate()
    {
        if (anchor1 == null || anchor2 == null) return;
        var a = anchor1.position;
        var b = anchor2.position;
        var angle = MathF.Atan2(a.Y - b.Y, a.X - b.X) * Mathf.Rad2Deg;
        if (bone_01 != null) bone_01.rotation = QuaternionUtil.AngleZ(angle);
        if (bone_02 != null) bone_02.rotation = QuaternionUtil.AngleZ(angle - 180f);
    }
}
