namespace Thumpwell;

public enum BodyPartType
{
    Unknown = 0,
    Head = 1,
    Body = 2,
    LeftHand = 3,
    RightHand = 4,
    LeftFoot = 5,
    RightFoot = 6,
}
