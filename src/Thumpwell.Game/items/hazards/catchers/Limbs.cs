namespace Thumpwell;

/// <summary>
/// The parts that shackles, traps and webs can hold (the hands and the feet), and the two steps every holder takes
/// on the character: its posture joint off or back on, and a finger's drag on the part ended.
/// </summary>
public static class Limbs
{
    public static bool Is(BodyPart? part) =>
        part != null && part.bodyPartType is BodyPartType.LeftHand or BodyPartType.RightHand or BodyPartType.LeftFoot or BodyPartType.RightFoot;

    /// <summary>Gives <paramref name="part"/> its posture joint back (<paramref name="isFixed"/>) or takes it away.</summary>
    public static void Switch(WobboController? wobbo, BodyPart part, bool isFixed)
    {
        var joints = wobbo != null ? wobbo.JointPart : null;
        if (joints != null) joints.SwitchBodyJoint(part, isFixed);
    }

    /// <summary>Ends every finger's drag on <paramref name="part"/>.</summary>
    public static void EndDrag(WobboController? wobbo, BodyPart part)
    {
        var dragger = wobbo != null ? wobbo.Dragger : null;
        if (dragger != null) dragger.RemoveDragPart(part);
    }
}
