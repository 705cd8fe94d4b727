namespace Thumpwell;

/// <summary>The parts that shackles, traps and webs can hold: the hands and the feet.</summary>
public static class Limbs
{
    public static bool Is(BodyPart? part) =>
        part != null && part.bodyPartType is BodyPartType.LeftHand or BodyPartType.RightHand or BodyPartType.LeftFoot or BodyPartType.RightFoot;
}
